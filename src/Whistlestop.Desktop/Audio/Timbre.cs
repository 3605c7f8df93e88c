namespace Whistlestop.Desktop.Audio;

/// <summary>How one note of a tuned instrument sounds: its partials (as multiples of the pitch, with their levels),
/// how quickly it speaks and how it dies away.</summary>
internal readonly record struct Timbre
{
    /// <summary>Frequencies of the partials as multiples of the note's pitch.</summary>
    public required float[] Ratios { get; init; }

    /// <summary>Level of each partial, one for each ratio.</summary>
    public required float[] Levels { get; init; }

    public required float AttackSeconds { get; init; }

    /// <summary>Time constant of the decay while the note is held, seconds; 0 holds it at full level.</summary>
    public float DecaySeconds { get; init; }

    /// <summary>Fade after the note's end, seconds.</summary>
    public required float ReleaseSeconds { get; init; }

    /// <summary>Higher partials die this many times faster than the first, so a note mellows as it rings.</summary>
    public float BrightDecay { get; init; }

    /// <summary>How far the pitch wavers, as a fraction of it, five times a second.</summary>
    public float Vibrato { get; init; }
}
