
namespace Whistlestop.Runtime.Audio;

/// <summary>The host's audio mixer: named parameters in decibels (0 dB leaves a group as it is, -6 dB about halves
/// it). Parameters exist once exposed; setting an unknown one is refused.</summary>
public sealed class AudioMixer
{
    /// <summary>At or below this many decibels a group is silent.</summary>
    public const float SilentDecibels = -80;

    private readonly Dictionary<string, float> decibels = new(StringComparer.Ordinal);

    internal AudioMixer()
    {
    }

    public IReadOnlyDictionary<string, float> Parameters => decibels;


    /// <summary>Makes a parameter settable, starting at <paramref name="initialDecibels"/>; exposing it again keeps
    /// its value.</summary>
    public void Expose(string name, float initialDecibels = 0) => decibels.TryAdd(name, initialDecibels);

    /// <summary>Sets an exposed parameter; false (and nothing changes) for a name that is not exposed.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!decibels.ContainsKey(name))
        {
            return false;
        }

        decibels[name] = value;
        return true;
    }

    public bool GetFloat(string name, out float value) => decibels.TryGetValue(name, out value);

    /// <summary>The linear gain of a parameter (1 at 0 dB, 0 when silent, unknown or not a number); 1 for a null name.</summary>
    public float Gain(string? name)
    {
        if (name is null)
        {
            return 1;
        }

        if (!decibels.TryGetValue(name, out var value) || float.IsNaN(value) || value <= SilentDecibels)
        {
            return 0;
        }

        return MathF.Pow(10, value / 20);
    }
}
