namespace Whistlestop.Desktop.Audio;

/// <summary>
/// The clips the station's sound sources name, each with the shape it is made from. A train arriving comes in from
/// afar, slowing, and stops with its brakes; one leaving lets off steam and speeds away into the distance. The two
/// takes of each differ in engine and pace so that trains on neighbouring platforms do not sound alike.
/// </summary>
internal static class StationClips
{
    public static readonly WhistleShape Whistle = new()
    {
        Seconds = 1.3f,
        LowHz = 587.3f,
        HighHz = 740f,
        VibratoHz = 5.5f,
        VibratoDepth = 0.006f,
        Detune = 0.0035f,
        AttackSeconds = 0.06f,
        ReleaseSeconds = 0.35f,
        Breath = 0.18f,
        Peak = 0.7f,
        Seed = 11,
    };

    public static readonly ChuffShape ArrivingFirst = new()
    {
        Seconds = 6.5f,
        StartRate = 5.2f,
        EndRate = 1.3f,
        ToneHz = 1100,
        FadeInSeconds = 2f,
        FadeOutSeconds = 0.6f,
        BrakeHissSeconds = 1.3f,
        Peak = 0.6f,
        Seed = 21,
    };

    public static readonly ChuffShape ArrivingSecond = ArrivingFirst with { StartRate = 4.4f, EndRate = 1.1f, ToneHz = 850, Seed = 22 };

    public static readonly ChuffShape DepartingFirst = new()
    {
        Seconds = 6.5f,
        StartRate = 1.1f,
        EndRate = 6f,
        ToneHz = 1100,
        FadeInSeconds = 0.05f,
        FadeOutSeconds = 3.5f,
        StartHissSeconds = 0.9f,
        Peak = 0.6f,
        Seed = 31,
    };

    public static readonly ChuffShape DepartingSecond = DepartingFirst with { StartRate = 0.9f, EndRate = 5.2f, ToneHz = 850, Seed = 32 };

    /// <summary>Every clip name, each once.</summary>
    public static IReadOnlyList<string> Names { get; } =
        ["whistle", "train-arriving-1", "train-arriving-2", "train-departing-1", "train-departing-2"];

    /// <summary>The samples of a named clip.</summary>
    /// <exception cref="ArgumentException">No clip has that name.</exception>
    public static short[] Render(string name) => name switch
    {
        "whistle" => ClipSynth.Whistle(Whistle),
        "train-arriving-1" => ClipSynth.Chuffs(ArrivingFirst),
        "train-arriving-2" => ClipSynth.Chuffs(ArrivingSecond),
        "train-departing-1" => ClipSynth.Chuffs(DepartingFirst),
        "train-departing-2" => ClipSynth.Chuffs(DepartingSecond),
        _ => throw new ArgumentException("No clip is named " + name, nameof(name)),
    };
}
