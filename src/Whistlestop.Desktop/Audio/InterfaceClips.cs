namespace Whistlestop.Desktop.Audio;

/// <summary>
/// The interface's short sounds: soft chimes and plucks in the music's key, so that they sit with it, and a breath of
/// air for a sliding panel. Going forward rises, going back falls; the growing upgrade steps climb a scale.
/// </summary>
internal static class InterfaceClips
{
    private static readonly Timbre Chime = new()
    {
        Ratios = [1, 2, 3, 4.2f],
        Levels = [1, 0.3f, 0.12f, 0.06f],
        AttackSeconds = 0.004f,
        DecaySeconds = 0.3f,
        BrightDecay = 1.5f,
        ReleaseSeconds = 0.12f,
    };

    // A coin: bright, a little out of tune with itself like struck metal, ringing longer.
    private static readonly Timbre Coin = new()
    {
        Ratios = [1, 2.76f, 5.4f],
        Levels = [1, 0.4f, 0.15f],
        AttackSeconds = 0.002f,
        DecaySeconds = 0.35f,
        BrightDecay = 1,
        ReleaseSeconds = 0.15f,
    };

    private static readonly Timbre Blip = new()
    {
        Ratios = [1, 2],
        Levels = [1, 0.15f],
        AttackSeconds = 0.01f,
        DecaySeconds = 0.08f,
        ReleaseSeconds = 0.05f,
    };

    // The steps of the growing upgrade sound: a rising major pentatonic from C.
    private static readonly int[] StepKeys = [72, 74, 76, 79, 81];

    /// <summary>Every clip name, each once.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "slide", "pop-up", "confirm", "cancel", "earn-cash", "unlock", "upgrade",
        "upgrade-step-1", "upgrade-step-2", "upgrade-step-3", "upgrade-step-4", "upgrade-step-5",
    ];

    /// <summary>The samples of a named clip.</summary>
    /// <exception cref="ArgumentException">No clip has that name.</exception>
    public static short[] Render(string name) => name switch
    {
        "slide" => Slide(),
        "pop-up" => Notes(0.22f, Blip, (74, 0, 0.05f), (81, 0.05f, 0.06f)),
        "confirm" => Notes(0.45f, Chime, (76, 0, 0.1f), (81, 0.1f, 0.2f)),
        "cancel" => Notes(0.4f, Chime, (69, 0, 0.1f), (64, 0.1f, 0.18f)),
        "earn-cash" => Notes(0.55f, Coin, (83, 0, 0.06f), (88, 0.07f, 0.3f)),
        "unlock" => Notes(0.9f, Chime, (72, 0, 0.08f), (76, 0.08f, 0.08f), (79, 0.16f, 0.08f), (84, 0.24f, 0.45f)),
        "upgrade" => Notes(0.6f, Chime, (79, 0, 0.1f), (86, 0.1f, 0.3f)),
        _ when name.StartsWith("upgrade-step-", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan("upgrade-step-".Length), out var step) && step >= 1 && step <= StepKeys.Length =>
            Notes(0.4f, Chime, (StepKeys[step - 1], 0, 0.12f)),
        _ => throw new ArgumentException("No clip is named " + name, nameof(name)),
    };

    private static short[] Notes(float seconds, Timbre timbre, params (int Key, float Start, float Held)[] notes)
    {
        var mix = new float[ClipSynth.FrameCount(seconds)];
        foreach (var (key, start, held) in notes)
        {
            NoteSynth.Add(mix, new Note(Note.Pitch(key), start, held, 1), timbre);
        }

        return ClipSynth.ToPcm(mix, 0.6f);
    }

    /// <summary>Air rushing past, its colour rising from dull to bright as the panel slides in.</summary>
    private static short[] Slide()
    {
        const float Seconds = 0.32f;
        var mix = new float[ClipSynth.FrameCount(Seconds)];
        var noise = new ClipSynth.Noise(5);
        var floor = new ClipSynth.OnePole(300);
        var value = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var u = (float)i / mix.Length;
            var cutoff = 500 + (3500 * u * u);
            var step = 1 - MathF.Exp(-MathF.PI * 2 * cutoff / ClipSynth.SampleRate);
            var white = noise.Next();
            value += (white - value) * step;
            var swell = MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f));
            mix[i] = (value - floor.Low(white)) * swell * swell;
        }

        return ClipSynth.ToPcm(mix, 0.45f);
    }
}
