using System.Numerics;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Rendering;

/// <summary>How the scene's camera looks at it and how far the player may pan and zoom. The first active rig of the
/// content scene is used; the desktop keeps the camera's live position, starting from these values.</summary>
public sealed class CameraRig : Component
{
    /// <summary>The ground point the camera looks at when the scene opens.</summary>
    public Vector3 Target { get; set; }

    /// <summary>Distance from the target, world units.</summary>
    public float Distance { get; set; } = 30;

    public float MinDistance { get; set; } = 12;

    public float MaxDistance { get; set; } = 50;

    /// <summary>Compass direction the camera looks from, degrees about the vertical.</summary>
    public float Yaw { get; set; } = 35;

    /// <summary>How steeply it looks down, degrees above the ground.</summary>
    public float Pitch { get; set; } = 45;

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 40;

    /// <summary>The target stays inside this rectangle of the ground (x, z).</summary>
    public Vector2 PanMin { get; set; } = new(-20, -20);

    public Vector2 PanMax { get; set; } = new(20, 20);
}
