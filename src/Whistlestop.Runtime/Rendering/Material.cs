namespace Whistlestop.Runtime.Rendering;

/// <summary>One material of a renderer: float parameters by name ("saturation", "loading"), read by the visuals.</summary>
public sealed class Material
{
    // Sized from the start: a parameter first set mid-game (a whistle's first full train) must not grow the table then.
    private const int ParametersKept = 4;

    private readonly Dictionary<string, float> floats = new(ParametersKept, StringComparer.Ordinal);

    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>The parameter's value; <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0) => floats.TryGetValue(name, out var value) ? value : fallback;

    public bool HasFloat(string name) => floats.ContainsKey(name);
}
