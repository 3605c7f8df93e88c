using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Animation;

/// <summary>Animation state of an object: bool and float parameters by name and the named clip playing. Visuals read
/// it to show states (a whistle that is ready, a lock that opens); the model itself only keeps the values and the
/// clip's running time.</summary>
public sealed class Animator : Component, IPresentationOnly
{
    // Sized from the start: a parameter first set mid-game (a whistle's first full train) must not grow the table then.
    private const int ParametersKept = 8;

    private readonly Dictionary<string, bool> bools = new(ParametersKept, StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(ParametersKept, StringComparer.Ordinal);

    /// <summary>The clip last played; null before any.</summary>
    public string? CurrentClip { get; private set; }

    /// <summary>Frame time since <see cref="CurrentClip"/> started, seconds.</summary>
    public float ClipSeconds { get; private set; }

    /// <summary>How many clips have been played.</summary>
    public int PlayCount { get; private set; }

    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>The parameter's value; false when it was never set.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var value) && value;

    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>The parameter's value; 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var value) ? value : 0;

    /// <summary>Starts the named clip from its beginning.</summary>
    public void Play(string clip)
    {
        CurrentClip = clip;
        ClipSeconds = 0;
        PlayCount++;
    }

    /// <summary>True while the named clip is the current one.</summary>
    public bool IsPlaying(string clip) => string.Equals(CurrentClip, clip, StringComparison.Ordinal);

    protected override void Update()
    {
        if (CurrentClip is not null)
        {
            ClipSeconds += DeltaTime;
        }
    }
}
