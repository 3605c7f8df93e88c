using System.Numerics;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The six planes of what the camera sees, for throwing out whole batches that are off screen.</summary>
internal readonly struct Frustum
{
    private readonly Plane left;
    private readonly Plane right;
    private readonly Plane bottom;
    private readonly Plane top;
    private readonly Plane near;
    private readonly Plane far;

    /// <param name="viewProjection">View then projection, row-vector convention, clip depth from -1 to 1.</param>
    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        left = Normalised(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        right = Normalised(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        bottom = Normalised(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        top = Normalised(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        near = Normalised(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43);
        far = Normalised(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool MaySee(Vector3 min, Vector3 max) =>
        Inside(left, min, max) && Inside(right, min, max) && Inside(bottom, min, max)
        && Inside(top, min, max) && Inside(near, min, max) && Inside(far, min, max);

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool MaySee(Vector3 centre, float radius) =>
        Distance(left, centre) >= -radius && Distance(right, centre) >= -radius && Distance(bottom, centre) >= -radius
        && Distance(top, centre) >= -radius && Distance(near, centre) >= -radius && Distance(far, centre) >= -radius;

    private static float Distance(Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    // The box corner furthest along the plane's normal decides.
    private static bool Inside(Plane plane, Vector3 min, Vector3 max)
    {
        var n = plane.Normal;
        var corner = new Vector3(n.X >= 0 ? max.X : min.X, n.Y >= 0 ? max.Y : min.Y, n.Z >= 0 ? max.Z : min.Z);
        return Distance(plane, corner) >= 0;
    }

    private static Plane Normalised(float a, float b, float c, float d) => Plane.Normalize(new Plane(a, b, c, d));
}
