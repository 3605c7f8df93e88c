namespace Whistlestop.Desktop.Audio;

/// <summary>The long clips that play on and on: the music and the station's air. They are streamed from their samples
/// so that the loop joins seamlessly, and made away from the frame loop since the music takes a while.</summary>
internal static class LoopClips
{
    /// <summary>Every clip name, each once.</summary>
    public static IReadOnlyList<string> Names { get; } = ["music", "station-ambience"];

    /// <summary>The samples of a named clip.</summary>
    /// <exception cref="ArgumentException">No clip has that name.</exception>
    public static short[] Render(string name) => name switch
    {
        "music" => BackgroundMusic.Render(),
        "station-ambience" => StationAmbience.Render(),
        _ => throw new ArgumentException("No clip is named " + name, nameof(name)),
    };
}
