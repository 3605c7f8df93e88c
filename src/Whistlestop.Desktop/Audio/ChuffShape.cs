namespace Whistlestop.Desktop.Audio;

/// <summary>How a running engine sounds: puffs of steam at a rate that changes from start to end, wheels rumbling and
/// clacking over the rail joints, a hiss of steam at the start or the brakes at the end, faded in and out.</summary>
internal readonly record struct ChuffShape
{
    public required float Seconds { get; init; }

    /// <summary>Puffs per second at the start.</summary>
    public required float StartRate { get; init; }

    /// <summary>Puffs per second at the end.</summary>
    public required float EndRate { get; init; }

    /// <summary>Highest frequency of a puff's noise: lower is a deeper, softer engine.</summary>
    public required float ToneHz { get; init; }

    public float FadeInSeconds { get; init; }

    public float FadeOutSeconds { get; init; }

    /// <summary>Length of the steam let out as the engine sets off; 0 for none.</summary>
    public float StartHissSeconds { get; init; }

    /// <summary>Length of the brakes' hiss that ends the run; 0 for none.</summary>
    public float BrakeHissSeconds { get; init; }

    /// <summary>Loudest sample as a fraction of full scale.</summary>
    public required float Peak { get; init; }

    public uint Seed { get; init; }
}
