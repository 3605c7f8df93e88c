namespace Whistlestop.Runtime.Rendering;

/// <summary>One material of a renderer: float parameters by name ("saturation", "loading"), read by the visuals.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>The parameter's value; <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0) => floats.TryGetValue(name, out var value) ? value : fallback;

    public bool HasFloat(string name) => floats.ContainsKey(name);
}
