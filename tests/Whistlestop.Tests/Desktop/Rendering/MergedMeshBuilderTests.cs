using System.Numerics;
using Raylib_cs;
using Whistlestop.Desktop.Rendering;
using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Tests.Desktop.Rendering;

/// <summary>Merging still solids into one mesh: every triangle must still reach its own vertices, also past the 65,536
/// vertices that 16-bit indices can count to, and the room reserved must be all that is used.</summary>
public sealed class MergedMeshBuilderTests
{
    private static readonly UnitGeometry Geometry = UnitGeometry.Lean();

    [Theory]
    [InlineData(1)]
    [InlineData(400)]
    [InlineData(1200)]
    public void Each_run_of_indices_reaches_the_vertices_of_its_own_copy(int spheres)
    {
        var sphere = Geometry.Get(ShapeKind.Sphere);
        var builder = new MergedMeshBuilder();
        builder.Reserve(spheres * sphere.VertexCount, spheres * sphere.Indices!.Length);
        var chunks = new List<CellChunk>();
        builder.Begin();
        for (var i = 0; i < spheres; i++)
        {
            builder.Add(sphere, Placed(i), new Color(i % 256, 0, 0, 255), chunks);
        }

        builder.End(chunks);

        Assert.Equal(spheres * sphere.VertexCount, builder.VertexCount);
        Assert.Equal(builder.IndexCount, chunks.Sum(chunk => chunk.IndexCount));
        Assert.Equal((spheres * sphere.VertexCount) > SolidMesh.MostIndexedVertices, chunks.Count > 1);
        var vertices = builder.Vertices;
        var indices = builder.Indices;
        var next = 0;
        foreach (var chunk in chunks)
        {
            // The runs follow each other, whole triangles each.
            Assert.Equal(next, chunk.FirstIndex);
            Assert.Equal(0, chunk.IndexCount % 3);
            next += chunk.IndexCount;
            for (var i = chunk.FirstIndex; i < chunk.FirstIndex + chunk.IndexCount; i++)
            {
                // The triangle's copy and corner, and where that corner stands in the world.
                var copy = i / sphere.Indices.Length;
                var corner = sphere.Indices[i % sphere.Indices.Length];
                var merged = vertices[chunk.FirstVertex + indices[i]];
                Assert.True(Vector3.Distance(Vector3.Transform(sphere.Positions[corner], Placed(copy)), merged.Position) < 1e-3f, "index " + i + " reaches another vertex");
                Assert.Equal(copy % 256, merged.Colour.R);
            }
        }

        Assert.Equal(spheres * sphere.VertexCount, builder.VertexRoom);
    }

    [Fact]
    public void The_library_meshes_merge_without_indices()
    {
        var triangles = new SolidMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], null);
        var builder = new MergedMeshBuilder();
        var chunks = new List<CellChunk>();
        builder.Begin();
        builder.Add(triangles, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(1, 0, 0), new Color(255, 255, 255, 255), chunks);
        builder.End(chunks);

        Assert.Empty(chunks);
        Assert.Equal(0, builder.IndexCount);
        Assert.Equal(new Vector3(3, 0, 0), builder.Vertices[1].Position);
        Assert.Equal((new Vector3(1, 0, 0), new Vector3(3, 0, 2)), (builder.Min, builder.Max));
    }

    private static Matrix4x4 Placed(int copy) => Matrix4x4.CreateScale(1 + (copy % 3)) * Matrix4x4.CreateTranslation(copy * 2, 0, copy % 7);
}
