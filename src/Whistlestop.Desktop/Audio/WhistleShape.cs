namespace Whistlestop.Desktop.Audio;

/// <summary>How a steam whistle sounds: two pipes a little apart in pitch, each doubled slightly out of tune so they
/// beat, with a wavering pitch and a soft start and end.</summary>
internal readonly record struct WhistleShape
{
    public required float Seconds { get; init; }

    public required float LowHz { get; init; }

    public required float HighHz { get; init; }

    /// <summary>Wavers per second of the pitch.</summary>
    public float VibratoHz { get; init; }

    /// <summary>How far the pitch wavers, as a fraction of it.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>How far the second voice of each pipe is out of tune, as a fraction of its pitch.</summary>
    public float Detune { get; init; }

    public float AttackSeconds { get; init; }

    public float ReleaseSeconds { get; init; }

    /// <summary>Loudness of the rushing steam next to the pipes, 0 to 1.</summary>
    public float Breath { get; init; }

    /// <summary>Loudest sample as a fraction of full scale.</summary>
    public required float Peak { get; init; }

    public uint Seed { get; init; }
}
