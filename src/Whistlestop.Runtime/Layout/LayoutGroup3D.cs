using System.Numerics;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Layout;

/// <summary>Lines up the active children of its object along an axis, <see cref="Spacing"/> apart, in child order
/// (a locomotive and the wagons its levels add). Inactive children take no place. It lays out again by itself when a
/// child is switched on or off; <see cref="Rebuild"/> does it at once.</summary>
public sealed class LayoutGroup3D : Component
{
    private ulong lastPattern = ulong.MaxValue;
    private int lastChildCount = -1;
    private long lookedAt = -1;

    /// <summary>Direction of the row in the object's local space; need not be normalised.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Distance between neighbouring children along the axis, world units; negative runs backwards.</summary>
    public float Spacing { get; set; } = 1;

    /// <summary>Where along the axis the first child stands.</summary>
    public float StartOffset { get; set; }

    /// <summary>Places the active children now. Their position across the axis is kept.</summary>
    public void Rebuild()
    {
        var axis = Axis.LengthSquared() > 0 ? Vector3.Normalize(Axis) : Vector3.UnitX;
        var children = SceneObject.Children;
        var slot = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            var position = child.Transform.LocalPosition;
            var across = position - (axis * Vector3.Dot(position, axis));
            child.Transform.LocalPosition = across + (axis * (StartOffset + (Spacing * slot)));
            slot++;
        }

        lastPattern = ActivePattern(out lastChildCount);
    }

    protected override void OnEnable() => Rebuild();

    protected override void LateUpdate()
    {
        // Nothing switched on or off, added, moved elsewhere or destroyed since the last look: the row stands.
        if (Host.ActivityVersion == lookedAt)
        {
            return;
        }

        lookedAt = Host.ActivityVersion;
        var pattern = ActivePattern(out var count);
        if (pattern != lastPattern || count != lastChildCount)
        {
            Rebuild();
        }
    }

    // The active flags of the children as bits, folded for rows longer than 64.
    private ulong ActivePattern(out int count)
    {
        var children = SceneObject.Children;
        count = children.Count;
        ulong pattern = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                pattern ^= 1UL << (i % 64) ^ ((ulong)i * 0x9E3779B97F4A7C15UL);
            }
        }

        return pattern;
    }
}
