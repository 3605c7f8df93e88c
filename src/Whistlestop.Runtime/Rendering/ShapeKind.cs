namespace Whistlestop.Runtime.Rendering;

/// <summary>The simple solids the station is built of.</summary>
public enum ShapeKind
{
    /// <summary>A box of Size (width x, height y, depth z), centred on its position.</summary>
    Box,

    /// <summary>An upright cylinder: Size.X and Size.Z are the diameters, Size.Y the height; centred.</summary>
    Cylinder,

    /// <summary>A sphere (an ellipsoid for unequal sizes) of diameters Size; centred.</summary>
    Sphere,

    /// <summary>An upright cone, point up: Size.X and Size.Z the base diameters, Size.Y the height; centred.</summary>
    Cone,

    /// <summary>A flat rectangle of Size.X by Size.Z lying at its position (Size.Y is ignored).</summary>
    Plane,
}
