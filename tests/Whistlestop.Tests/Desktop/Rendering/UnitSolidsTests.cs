using System.Numerics;
using Whistlestop.Desktop.Rendering;
using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Tests.Desktop.Rendering;

/// <summary>The lean solids must be drawn from outside (the back faces are culled), lit the right way round, and fill
/// the unit box their shapes are sized by.</summary>
public sealed class UnitSolidsTests
{
    private static readonly UnitGeometry Geometry = UnitGeometry.Lean();

    // Each kind at its full detail, and the small sphere.
    public static TheoryData<ShapeKind, bool> Solids => new()
    {
        { ShapeKind.Box, false }, { ShapeKind.Cylinder, false }, { ShapeKind.Sphere, false }, { ShapeKind.Cone, false }, { ShapeKind.Plane, false },
        { ShapeKind.Sphere, true },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_triangle_faces_outwards_and_its_corners_light_the_same_side(ShapeKind kind, bool small)
    {
        var solid = Solid(kind, small);
        var indices = solid.Indices!;
        var centre = Centre(kind);
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (solid.Positions[indices[t]], solid.Positions[indices[t + 1]], solid.Positions[indices[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, kind + ": triangle " + (t / 3) + " has no area");

            // Counter-clockwise seen from outside: the face's normal points away from the middle of a solid that bulges
            // out everywhere (and up for the flat plane).
            var outwards = kind == ShapeKind.Plane ? Vector3.UnitY : ((a + b + c) / 3) - centre;
            Assert.True(Vector3.Dot(face, outwards) > 0, kind + ": triangle " + (t / 3) + " faces inwards");
            for (var corner = 0; corner < 3; corner++)
            {
                var normal = solid.Normals[indices[t + corner]];
                Assert.Equal(1, normal.Length(), 4);
                Assert.True(Vector3.Dot(normal, Vector3.Normalize(face)) > 0.5f, kind + ": a corner of triangle " + (t / 3) + " is lit from the wrong side");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void The_solid_fills_its_unit_box_and_uses_every_vertex(ShapeKind kind, bool small)
    {
        var solid = Solid(kind, small);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var position in solid.Positions)
        {
            min = Vector3.Min(min, position);
            max = Vector3.Max(max, position);
        }

        // Round solids reach the box's faces only at their slices, within a slice's sag of them.
        var size = max - min;
        Assert.InRange(size.X, small ? 0.9f : 0.97f, 1.0001f);
        Assert.InRange(size.Z, small ? 0.9f : 0.97f, 1.0001f);
        Assert.InRange(size.Y, kind == ShapeKind.Plane ? 0 : 0.97f, kind == ShapeKind.Plane ? 0 : 1.0001f);
        var centre = (min + max) / 2;
        Assert.Equal(Centre(kind).Y, centre.Y, 3);

        var used = new bool[solid.VertexCount];
        foreach (var index in solid.Indices!)
        {
            used[index] = true;
        }

        Assert.All(used, Assert.True);
    }

    [Theory]
    [InlineData(ShapeKind.Cylinder)]
    [InlineData(ShapeKind.Cone)]
    public void A_straight_side_is_one_band_from_rim_to_rim(ShapeKind kind)
    {
        var solid = Geometry.Get(kind);
        Assert.All(solid.Positions, position => Assert.True(position.Y is 0 or 1, kind + " has a vertex at height " + position.Y));
    }

    [Theory]
    [InlineData(false, UnitSolids.SphereStacks)]
    [InlineData(true, UnitSolids.SmallSphereStacks)]
    public void The_sphere_is_lit_as_a_ball_and_keeps_its_bands(bool small, int stacks)
    {
        var solid = Solid(ShapeKind.Sphere, small);
        for (var i = 0; i < solid.VertexCount; i++)
        {
            Assert.True(Vector3.Distance(solid.Positions[i] * 2, solid.Normals[i]) < 1e-4f, "vertex " + i + " is not lit square to the ball");
        }

        var heights = solid.Positions.Select(position => MathF.Round(position.Z, 4)).Distinct().Count();
        Assert.Equal(stacks + 1, heights);
    }

    // A head, a lamp's globe and a tub of flowers are small; a tree's crown, a hill and a tall thing are not, nor is
    // a small sphere whose parent makes it large, nor any other kind.
    [Theory]
    [InlineData(ShapeKind.Sphere, 0.34f, 0.34f, 0.34f, 1, true)]
    [InlineData(ShapeKind.Sphere, 0.7f, 0.45f, 0.7f, 1, true)]
    [InlineData(ShapeKind.Sphere, 1, 1, 1, 1, true)]
    [InlineData(ShapeKind.Sphere, 2.6f, 2.4f, 2.6f, 1, false)]
    [InlineData(ShapeKind.Sphere, 0.3f, 1.2f, 0.3f, 1, false)]
    [InlineData(ShapeKind.Sphere, 0.7f, 0.45f, 0.7f, 2, false)]
    [InlineData(ShapeKind.Cylinder, 0.3f, 0.14f, 0.3f, 1, false)]
    [InlineData(ShapeKind.Box, 0.2f, 0.2f, 0.2f, 1, false)]
    public void Only_a_sphere_small_in_the_world_is_drawn_small(ShapeKind kind, float x, float y, float z, float parentScale, bool small)
    {
        var world = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateScale(parentScale) * Matrix4x4.CreateTranslation(40, 1, -12);

        Assert.Equal(small, Geometry.DrawsSmall(kind, world));
        Assert.Same(small ? Solid(ShapeKind.Sphere, small: true) : Geometry.Get(kind), Geometry.For(kind, world));
        Assert.True(Solid(ShapeKind.Sphere, small: true).VertexCount < Geometry.Get(ShapeKind.Sphere).VertexCount / 2);
    }

    // As the library's meshes are, for the drawing before it was made cheaper.
    [Fact]
    public void Solids_given_without_a_small_sphere_draw_every_sphere_whole()
    {
        var legacy = new UnitGeometry([UnitSolids.Box(), UnitSolids.Cylinder(), UnitSolids.Sphere(), UnitSolids.Cone(), UnitSolids.Plane()]);
        var head = Matrix4x4.CreateScale(0.34f);

        Assert.False(legacy.DrawsSmall(ShapeKind.Sphere, head));
        Assert.Same(legacy.Get(ShapeKind.Sphere), legacy.For(ShapeKind.Sphere, head));
    }

    private static SolidMesh Solid(ShapeKind kind, bool small) => small ? Geometry.For(kind, Matrix4x4.CreateScale(0.5f)) : Geometry.Get(kind);

    // Cylinders and cones stand on y = 0 as generated (a copy's matrix centres them); the rest are centred.
    private static Vector3 Centre(ShapeKind kind) => kind is ShapeKind.Cylinder or ShapeKind.Cone ? new Vector3(0, 0.5f, 0) : Vector3.Zero;
}
