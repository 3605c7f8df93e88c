namespace Whistlestop.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    public string? DataDirectory { get; init; }

    public string? SettingsFile { get; init; }

    public string? BalancingUrl { get; init; }

    /// <summary>Frames to run before quitting; null to run until the window closes.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>Size the window opens at, pixels; null for 1280 × 720.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public bool Headless { get; init; }

    /// <summary>Lifts the frame cap and the wait for the display, to measure frames.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Station (map id) to open once the game is set up; null for none.</summary>
    public int? Map { get; init; }

    /// <summary>Draws every shape with a call of its own, as before batching: for comparing the two.</summary>
    public bool ClassicDraw { get; init; }

    /// <summary>
    /// Draws the scene's shapes and the panels the costly way they were drawn before, so that one run of the
    /// benchmark can hold the two side by side.
    /// </summary>
    public bool LegacyDrawing { get; init; }

    /// <summary>Paints every frame whole, even where the window keeps its picture from one frame to the next: for
    /// comparing the two.</summary>
    public bool WholeFrames { get; init; }

    /// <summary>Checks now and then a frame painted in part against the same frame painted whole, in the log: for the
    /// tests.</summary>
    public bool CheckRedraw { get; init; }

    /// <summary>Opens the developer's panel at start.</summary>
    public bool Debug { get; init; }

    /// <summary>Whether the window multisamples; by default only when a graphics card draws it.</summary>
    public Antialiasing Antialiasing { get; init; }

    /// <summary>Id of the notification the game is opened from; null for none.</summary>
    public int? OpenNotificationId { get; init; }

    /// <summary>Platform whose card is opened once the station is up, for measuring frames with it; null for none.</summary>
    public int? OpenPlatformCard { get; init; }

    /// <summary>Where the game is to fail on purpose, for the tests of its crash report; none in play.</summary>
    public TestCrash TestCrash { get; init; }
}
