using System.Numerics;
using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The unit solids in memory, as they stand when generated (a copy's matrix centres them), for merging shapes
/// into one mesh and for feeding instanced draws: the lean ones of <see cref="UnitSolids"/>, or the library's own
/// meshes as triangle lists, the drawing before it was made cheaper.</summary>
internal sealed class UnitGeometry
{
    /// <summary>The widest a sphere may be, in the world's units, to be drawn as the small one.</summary>
    public const float SmallSphereSize = 1;

    private readonly SolidMesh[] solids;
    private readonly SolidMesh smallSphere;
    private readonly bool hasSmallSphere;

    /// <param name="solids">One for each kind of shape, in the order of the kinds.</param>
    /// <param name="smallSphere">The sphere for those no wider than <see cref="SmallSphereSize"/>; the full one
    /// when null.</param>
    public UnitGeometry(SolidMesh[] solids, SolidMesh? smallSphere = null)
    {
        if (solids.Length != 5)
        {
            throw new ArgumentException("One solid for each kind of shape", nameof(solids));
        }

        this.solids = solids;
        this.smallSphere = smallSphere ?? solids[(int)ShapeKind.Sphere];
        hasSmallSphere = smallSphere is not null;
    }

    /// <summary>Whether the solids share vertices through indices (the lean ones) or list every triangle's own.</summary>
    public bool Indexed => solids[0].Indices is not null;

    public static UnitGeometry Lean() =>
        new([UnitSolids.Box(), UnitSolids.Cylinder(), UnitSolids.Sphere(), UnitSolids.Cone(), UnitSolids.Plane()],
            UnitSolids.Sphere(UnitSolids.SmallSphereSlices, UnitSolids.SmallSphereStacks));

    public static UnitGeometry FromMeshes(ShapeMeshes meshes)
    {
        var solids = new SolidMesh[5];
        for (var kind = ShapeKind.Box; kind <= ShapeKind.Plane; kind++)
        {
            solids[(int)kind] = meshes.TriangleList(kind);
        }

        return new UnitGeometry(solids);
    }

    /// <summary>The sphere that spheres no wider than <see cref="SmallSphereSize"/> are drawn with.</summary>
    public SolidMesh SmallSphere => smallSphere;

    /// <summary>The solid of a kind at its full detail, which no copy of it needs more room than.</summary>
    public SolidMesh Get(ShapeKind kind) => solids[(int)kind];

    /// <summary>The solid a copy placed by <paramref name="world"/> is drawn with.</summary>
    public SolidMesh For(ShapeKind kind, in Matrix4x4 world) => DrawsSmall(kind, world) ? smallSphere : solids[(int)kind];

    /// <summary>Whether a copy placed by <paramref name="world"/> is drawn with the small sphere: a sphere no wider
    /// than <see cref="SmallSphereSize"/> on any axis, where there is a small sphere.</summary>
    public bool DrawsSmall(ShapeKind kind, in Matrix4x4 world) =>
        hasSmallSphere
        && kind == ShapeKind.Sphere
        && MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()))
        <= SmallSphereSize * SmallSphereSize;
}
