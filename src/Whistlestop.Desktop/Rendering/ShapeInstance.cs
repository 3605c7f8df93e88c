using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>One instanced solid as the shader reads it: the three rows of its world matrix (a point's x, y and z in the
/// world are its dot products with them), how the matrix turns normals, and its colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal readonly struct ShapeInstance
{
    /// <summary>Where the rows start in the struct.</summary>
    public const int RowsOffset = 0;

    /// <summary>Where the normal transform's three columns start.</summary>
    public const int NormalsOffset = 48;

    public const int ColourOffset = 84;

    public readonly Vector4 RowX;
    public readonly Vector4 RowY;
    public readonly Vector4 RowZ;
    public readonly NormalTransform Normals;
    public readonly Color Colour;

    public ShapeInstance(Matrix4x4 world, Color colour)
    {
        RowX = new Vector4(world.M11, world.M21, world.M31, world.M41);
        RowY = new Vector4(world.M12, world.M22, world.M32, world.M42);
        RowZ = new Vector4(world.M13, world.M23, world.M33, world.M43);
        Normals = NormalTransform.Of(world);
        Colour = colour;
    }
}
