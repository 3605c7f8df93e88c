using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Rendering;

/// <summary>The materials of an object's visuals, by index. The shapes of the object follow material 0's
/// "saturation" (1 full colour, 0 grey; full colour when unset).</summary>
public sealed class Renderer : Component
{
    /// <summary>Name of the parameter of material 0 that greys the object's shapes.</summary>
    public const string Saturation = "saturation";

    private readonly List<Material> materials = [];

    public IReadOnlyList<Material> Materials => materials;

    /// <summary>The material at the index, made (with the ones before it) on first use.</summary>
    public Material GetMaterial(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (materials.Count <= index)
        {
            materials.Add(new Material());
        }

        return materials[index];
    }
}
