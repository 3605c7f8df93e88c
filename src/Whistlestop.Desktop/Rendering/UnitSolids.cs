using System.Numerics;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// The unit solids built for the batched drawing: the same outlines as the library's generated meshes (same slices at
/// the same angles, standing on y = 0 as those do), with no more vertices than the outline and the light need. The
/// straight side of a cylinder or a cone is one band from rim to rim (its normal does not change along it, so more bands
/// would light it no differently); triangles share their vertices through indices; a flat cap is a fan of its rim.
/// </summary>
internal static class UnitSolids
{
    /// <summary>Slices around a cylinder, a cone and a sphere: enough that the outline reads round at the sizes the
    /// camera shows, few enough for the low-poly look.</summary>
    public const int Slices = 14;

    /// <summary>Bands of a sphere from pole to pole: unlike a straight side, its outline needs them.</summary>
    public const int SphereStacks = 10;

    /// <summary>Slices and bands of a small sphere (a head, a lamp's globe, a tub of flowers): a few pixels across at
    /// the camera's nearest, where the full count only adds triangles smaller than a pixel.</summary>
    public const int SmallSphereSlices = 8;

    public const int SmallSphereStacks = 6;

    public static SolidMesh Box()
    {
        var solid = new Builder();
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var normal = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f * sign;
                var centre = normal * 0.5f;
                var first = solid.Count;
                solid.Vertex(centre - u - v, normal);
                solid.Vertex(centre + u - v, normal);
                solid.Vertex(centre + u + v, normal);
                solid.Vertex(centre - u + v, normal);
                solid.Quad(first, first + 1, first + 2, first + 3);
            }
        }

        return solid.Build();
    }

    /// <summary>Radius 0.5 and height 1, standing on y = 0.</summary>
    public static SolidMesh Cylinder()
    {
        var solid = new Builder();
        var side = solid.Count;
        for (var i = 0; i < Slices; i++)
        {
            var radial = CylinderRadial(i);
            solid.Vertex(radial * 0.5f, radial);
            solid.Vertex((radial * 0.5f) + Vector3.UnitY, radial);
        }

        for (var i = 0; i < Slices; i++)
        {
            var next = (i + 1) % Slices;
            solid.Quad(side + (2 * i), side + (2 * i) + 1, side + (2 * next) + 1, side + (2 * next));
        }

        solid.Cap(i => CylinderRadial(i) * 0.5f, -Vector3.UnitY);
        solid.Cap(i => (CylinderRadial(i) * 0.5f) + Vector3.UnitY, Vector3.UnitY);
        return solid.Build();
    }

    /// <summary>Radius 0.5 at y = 0, its tip at y = 1.</summary>
    public static SolidMesh Cone()
    {
        var solid = new Builder();
        var side = solid.Count;
        for (var i = 0; i < Slices; i++)
        {
            solid.Vertex(ConeRadial(i) * 0.5f, ConeNormal(i));

            // The tip once for each slice, with the normal of the slice's middle: one shared tip would light the whole
            // side as if it bent towards the sky.
            solid.Vertex(Vector3.UnitY, ConeNormal(i + 0.5f));
        }

        for (var i = 0; i < Slices; i++)
        {
            var next = (i + 1) % Slices;
            solid.Triangle(side + (2 * i), side + (2 * i) + 1, side + (2 * next));
        }

        solid.Cap(i => ConeRadial(i) * 0.5f, -Vector3.UnitY);
        return solid.Build();
    }

    /// <summary>Radius 0.5 about the origin, its poles on the z axis.</summary>
    public static SolidMesh Sphere(int slices = Slices, int stacks = SphereStacks)
    {
        var solid = new Builder();
        var north = solid.Count;
        solid.Vertex(new Vector3(0, 0, 0.5f), Vector3.UnitZ);
        for (var stack = 1; stack < stacks; stack++)
        {
            var polar = stack * MathF.PI / stacks;
            for (var i = 0; i < slices; i++)
            {
                var around = i * MathF.Tau / slices;
                var direction = new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Sin(polar) * MathF.Sin(around), MathF.Cos(polar));
                solid.Vertex(direction * 0.5f, direction);
            }
        }

        var south = solid.Count;
        solid.Vertex(new Vector3(0, 0, -0.5f), -Vector3.UnitZ);
        int Ring(int stack, int slice) => north + 1 + ((stack - 1) * slices) + (slice % slices);
        for (var i = 0; i < slices; i++)
        {
            solid.Triangle(north, Ring(1, i), Ring(1, i + 1));
            for (var stack = 1; stack < stacks - 1; stack++)
            {
                solid.Quad(Ring(stack, i), Ring(stack + 1, i), Ring(stack + 1, i + 1), Ring(stack, i + 1));
            }

            solid.Triangle(south, Ring(stacks - 1, i + 1), Ring(stacks - 1, i));
        }

        return solid.Build();
    }

    /// <summary>1 x 1 in x and z at y = 0, facing up.</summary>
    public static SolidMesh Plane()
    {
        var solid = new Builder();
        solid.Vertex(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY);
        solid.Vertex(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY);
        solid.Vertex(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY);
        solid.Vertex(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY);
        solid.Quad(0, 1, 2, 3);
        return solid.Build();
    }

    private static Vector3 Axis(int axis) => axis switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    // The library's cylinder starts its slices at -z and turns towards +x, its cone at -x towards -z.
    private static Vector3 CylinderRadial(float slice)
    {
        var angle = slice * MathF.Tau / Slices;
        return new Vector3(MathF.Sin(angle), 0, -MathF.Cos(angle));
    }

    private static Vector3 ConeRadial(float slice)
    {
        var angle = slice * MathF.Tau / Slices;
        return new Vector3(-MathF.Cos(angle), 0, -MathF.Sin(angle));
    }

    // Square to the side: out by the height (1), up by the radius (0.5).
    private static Vector3 ConeNormal(float slice) => Vector3.Normalize(ConeRadial(slice) + new Vector3(0, 0.5f, 0));

    private sealed class Builder
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<ushort> indices = [];

        public int Count => positions.Count;

        public void Vertex(Vector3 position, Vector3 normal)
        {
            positions.Add(position);
            normals.Add(normal);
        }

        /// <summary>A triangle whose corners turn counter-clockwise seen from outside, the side that is drawn.</summary>
        public void Triangle(int a, int b, int c)
        {
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>A flat disc over the rim points of every slice, facing <paramref name="normal"/>.</summary>
        public void Cap(Func<int, Vector3> rim, Vector3 normal)
        {
            var first = Count;
            for (var i = 0; i < Slices; i++)
            {
                Vertex(rim(i), normal);
            }

            // The rim turns one way or the other seen from the side the cap faces; its triangles must turn towards it.
            var turnsTowards = Vector3.Dot(Vector3.Cross(rim(1) - rim(0), rim(2) - rim(0)), normal) > 0;
            for (var i = 1; i < Slices - 1; i++)
            {
                if (turnsTowards)
                {
                    Triangle(first, first + i, first + i + 1);
                }
                else
                {
                    Triangle(first, first + i + 1, first + i);
                }
            }
        }

        public SolidMesh Build() => new([.. positions], [.. normals], [.. indices]);
    }
}
