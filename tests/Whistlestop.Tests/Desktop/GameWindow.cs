using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>The game in a window of its own on a test's display, driven with real X input, started up to the world
/// map's top bar (or a station's).</summary>
public sealed class GameWindow : IDisposable
{
    private readonly XDisplay display;
    private readonly Process process;

    public GameWindow(XDisplay display, TimeSpan patience, params string[] arguments)
        : this(display, patience, "TopBarOverworldView", arguments, tutorialPlayed: true)
    {
    }

    private GameWindow(XDisplay display, TimeSpan patience, string shownFirst, string[] arguments, bool tutorialPlayed)
    {
        this.display = display;
        if (tutorialPlayed)
        {
            MarkTutorialPlayed(arguments);
        }

        process = DesktopProcess.StartOnDisplay(display.Name, arguments);
        Log = new ProcessLog(process);
        Log.WaitFor("View shown: " + shownFirst, patience);
        Id = display.Run("search", "--sync", "--name", "^Whistlestop [0-9]").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

        // The bars slide in over a quarter of a second after they are shown.
        Pause();
    }

    public ProcessLog Log { get; }

    /// <summary>The game started straight into a station (with --map), up to the station's top bar.</summary>
    public static GameWindow OnStation(XDisplay display, TimeSpan patience, params string[] arguments) =>
        new(display, patience, "TopBarView", arguments, tutorialPlayed: true);

    /// <summary>The game as a new player meets it, with its tutorial: nothing is put into a new data folder.</summary>
    public static GameWindow FirstStart(XDisplay display, TimeSpan patience, params string[] arguments) =>
        new(display, patience, "TopBarOverworldView", arguments, tutorialPlayed: false);

    /// <summary>The X window's id, as xdotool gives it.</summary>
    public string Id { get; }

    /// <summary>Presses and releases with a pause between, so that the game sees the press in a frame of its own.</summary>
    public void Click(Vector2 at) =>
        display.Run("mousemove", "--window", Id, X(at), Y(at), "sleep", "0.2", "mousedown", "1", "sleep", "0.2", "mouseup", "1");

    /// <summary>Moves there, and a moment later presses and releases at once, holding the button for no time.</summary>
    public void QuickClick(Vector2 at) =>
        display.Run("mousemove", "--window", Id, X(at), Y(at), "sleep", "0.2", "click", "1", "sleep", "0.1");

    /// <summary>Turns the wheel down by the notches there, a moment apart.</summary>
    public void WheelDown(Vector2 at, int notches) =>
        display.Run("mousemove", "--window", Id, X(at), Y(at), "sleep", "0.2", "click", "--repeat", notches.ToString(System.Globalization.CultureInfo.InvariantCulture), "--delay", "80", "5", "sleep", "0.3");

    /// <summary>Presses, moves in small steps a frame or more apart, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        var arguments = new List<string> { "mousemove", "--window", Id, X(from), Y(from), "sleep", "0.2", "mousedown", "1", "sleep", "0.2" };
        for (var i = 1; i <= 8; i++)
        {
            var at = Vector2.Lerp(from, to, i / 8f);
            arguments.AddRange(["mousemove", "--window", Id, X(at), Y(at), "sleep", "0.1"]);
        }

        arguments.AddRange(["sleep", "0.2", "mouseup", "1", "sleep", "0.3"]);
        display.Run([.. arguments]);
    }

    public void Key(string key) => display.Run("keydown", "--window", Id, key, "sleep", "0.2", "keyup", "--window", Id, key);

    /// <summary>Presses and lets go of the key at once.</summary>
    public void QuickKey(string key) => display.Run("key", "--window", Id, "--delay", "0", key, "sleep", "0.1");

    /// <summary>Lets a transition of the interface play out.</summary>
    public void Pause() => display.Run("sleep", "0.8");

    /// <summary>Asks the game to end as a log-out would, and waits for its clean end.</summary>
    public void Quit()
    {
        Signal("TERM");
        WaitForCleanEnd(TimeSpan.FromSeconds(60));
    }

    /// <summary>Stops the game's process where it stands, as a phone puts away an app: no frame runs until
    /// <see cref="Resume"/>, while the clock goes on.</summary>
    public void Suspend() => Signal("STOP");

    public void Resume() => Signal("CONT");

    /// <summary>Gives the X input focus to the game's window, or with <paramref name="toGame"/> false to the screen's
    /// root, away from it.</summary>
    public void Focus(bool toGame) => display.Run("windowfocus", "--sync", toGame ? Id : RootId());

    /// <summary>Waits for the game to end by itself, and checks that it ended well.</summary>
    public void WaitForCleanEnd(TimeSpan limit)
    {
        Assert.True(process.WaitForExit(limit), "the game did not end in " + limit + ":\n" + Log.Text);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "the game ended with " + process.ExitCode + ":\n" + Log.Text);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }

    // The windows of most tests are a returning player's: in a new data folder the tutorial would veil the window and
    // take the clicks meant for the game. A folder that holds a store already is the test's own doing and kept as it is.
    private static void MarkTutorialPlayed(string[] arguments)
    {
        var at = Array.IndexOf(arguments, "--data-dir");
        if (at < 0 || at + 1 >= arguments.Length)
        {
            return;
        }

        var store = Path.Combine(arguments[at + 1], "whistlestop.db");
        if (File.Exists(store))
        {
            return;
        }

        Directory.CreateDirectory(arguments[at + 1]);
        using var seeded = SqliteKeyValueStore.Open(store);
        seeded.SetBool(SaveGameManager.FtueKey, true);
    }

    private string RootId() => display.Run("search", "--maxdepth", "0", "--name", "").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    private void Signal(string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    private static string X(Vector2 at) => ((int)at.X).ToString(CultureInfo.InvariantCulture);

    private static string Y(Vector2 at) => ((int)at.Y).ToString(CultureInfo.InvariantCulture);
}
