using System.Numerics;

namespace Whistlestop.Desktop.Rendering;

/// <summary>How a world matrix turns normals: the inverse's transpose up to its length, found as the cofactors of the
/// matrix's axes (three cross products, no inverse), so that a squashed or stretched solid still lights square to its
/// faces. Worked out once for a solid, not once for each of its vertices.</summary>
internal readonly record struct NormalTransform(Vector3 X, Vector3 Y, Vector3 Z)
{
    /// <summary>The transform of normals under <paramref name="world"/> (row-vector convention: a point times the matrix).</summary>
    public static NormalTransform Of(Matrix4x4 world)
    {
        var axisX = new Vector3(world.M11, world.M12, world.M13);
        var axisY = new Vector3(world.M21, world.M22, world.M23);
        var axisZ = new Vector3(world.M31, world.M32, world.M33);
        var x = Vector3.Cross(axisY, axisZ);
        var y = Vector3.Cross(axisZ, axisX);
        var z = Vector3.Cross(axisX, axisY);

        // A mirrored solid turns inside out: its cofactors would then point its normals inwards.
        var sign = Vector3.Dot(axisX, x) < 0 ? -1f : 1f;
        return new NormalTransform(x * sign, y * sign, z * sign);
    }

    /// <summary>The unit normal that <paramref name="normal"/> becomes.</summary>
    public Vector3 Apply(Vector3 normal) => Vector3.Normalize((normal.X * X) + (normal.Y * Y) + (normal.Z * Z));
}
