using System.Numerics;
using Whistlestop.Desktop.Rendering;

namespace Whistlestop.Tests.Desktop;

public sealed class FrustumTests
{
    // A camera at the origin looking down -z, 90 degrees wide, seeing from 1 to 100 units, clip depth -1 to 1.
    private static readonly Frustum View = new(Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * GlPerspective());

    [Theory]
    [InlineData(0, 0, -10, 0.5f, true)]
    [InlineData(0, 0, 10, 0.5f, false)]
    [InlineData(0, 0, -0.2f, 0.5f, false)]
    [InlineData(0, 0, -0.7f, 0.5f, true)]
    [InlineData(30, 0, -10, 1, false)]
    [InlineData(10.5f, 0, -10, 1, true)]
    [InlineData(0, -30, -10, 1, false)]
    [InlineData(0, 0, -150, 10, false)]
    [InlineData(0, 0, -105, 10, true)]
    public void A_sphere_is_thrown_out_only_when_wholly_outside(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, View.MaySee(new Vector3(x, y, z), radius));

    [Theory]
    [InlineData(-1, -1, -20, 1, 1, -10, true)]
    [InlineData(20, -1, -12, 40, 1, -10, false)]
    [InlineData(-200, -1, -20, 200, 1, -10, true)]
    [InlineData(-1, -1, 5, 1, 1, 10, false)]
    public void A_box_is_thrown_out_only_when_wholly_outside(float minX, float minY, float minZ, float maxX, float maxY, float maxZ, bool seen) =>
        Assert.Equal(seen, View.MaySee(new Vector3(minX, minY, minZ), new Vector3(maxX, maxY, maxZ)));

    // The GL projection (depth -1 to 1) in the row-vector convention, as the window's camera gives it.
    private static Matrix4x4 GlPerspective()
    {
        const float Near = 1;
        const float Far = 100;
        var f = 1 / MathF.Tan(MathF.PI / 4);
        return new Matrix4x4(
            f, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (Far + Near) / (Near - Far), -1,
            0, 0, 2 * Far * Near / (Near - Far), 0);
    }
}
