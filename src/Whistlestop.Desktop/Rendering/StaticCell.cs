using System.Numerics;
using Raylib_cs;
using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The still objects of one square of the ground merged into one mesh of world-space vertices, with their
/// shadows: one draw call for all of it, rebuilt only when one of them changes, comes or goes.</summary>
internal sealed class StaticCell : IDisposable
{
    private const int Float = 0x1406;
    private const int UnsignedByte = 0x1401;

    // Sized for a square full of waiting figures, so that figures settling and leaving do not grow them mid-game.
    private const int MembersReserved = 128;

    // Runs of 16-bit indices a cell is drawn in: one for all but the fullest squares.
    private const int ChunksReserved = 4;

    private readonly List<TrackedObject> members = new(MembersReserved);
    private readonly List<ShadowQuad> shadows = new(MembersReserved * 2);
    private readonly List<CellChunk> chunks = new(ChunksReserved);
    private readonly BatchShaders shaders;
    private GlBuffer? mesh;
    private int vertexCount;
    private bool indexed;

    public StaticCell(BatchShaders shaders) => this.shaders = shaders;

    public IReadOnlyList<TrackedObject> Members => members;

    public IReadOnlyList<ShadowQuad> Shadows => shadows;

    /// <summary>The merged mesh is up to date with its members and may be drawn instead of them.</summary>
    public bool IsBaked { get; private set; }

    /// <summary>How many times the merged mesh was built: a picture of it is out of date once this moves on.</summary>
    public int Bakes { get; private set; }

    /// <summary>Members met in this frame's walk over the scene.</summary>
    public int Seen { get; set; }

    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    public void Add(TrackedObject member)
    {
        members.Add(member);
        member.Cell = this;
        IsBaked = false;
    }

    public void Remove(TrackedObject member)
    {
        // Found by reference: the list's own search would make its comparer the first time a still object moves.
        for (var i = members.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(members[i], member))
            {
                members.RemoveAt(i);
                break;
            }
        }

        member.Cell = null;
        IsBaked = false;
    }

    /// <summary>Drops the members not met in the walk of <paramref name="frame"/> (hidden or gone).</summary>
    public void DropUnseen(int frame)
    {
        for (var i = members.Count - 1; i >= 0; i--)
        {
            if (members[i].SeenFrame != frame)
            {
                members[i].Cell = null;
                members.RemoveAt(i);
                IsBaked = false;
            }
        }
    }

    /// <summary>Merges the members as they stand, through <paramref name="builder"/>.</summary>
    public void Rebuild(UnitGeometry geometry, MergedMeshBuilder builder)
    {
        shadows.Clear();
        chunks.Clear();
        indexed = geometry.Indexed;
        builder.Begin();
        for (var m = 0; m < members.Count; m++)
        {
            var member = members[m];
            var components = member.Object!.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not ShapeVisual { Enabled: true } shape)
                {
                    continue;
                }

                var colour = ShapeTransforms.Shade(shape.Color, member.Saturation);
                var copies = Math.Max(shape.RepeatCount, 1);
                for (var copy = 0; copy < copies; copy++)
                {
                    var world = ShapeTransforms.CopyMatrix(shape, copy, member.Matrix);
                    var solid = geometry.For(shape.Shape, world);
                    if (shape.Shadow)
                    {
                        shadows.Add(ShapeTransforms.ShadowOf(shape, world, member.Matrix));
                    }

                    builder.Add(solid, world, colour, chunks);
                }
            }
        }

        builder.End(chunks);
        var min = builder.Min;
        var max = builder.Max;
        for (var i = 0; i < shadows.Count; i++)
        {
            var quad = shadows[i];
            var reach = (Vector3.Abs(quad.AxisX) + Vector3.Abs(quad.AxisZ)) * 1.5f;
            min = Vector3.Min(min, quad.Centre - reach);
            max = Vector3.Max(max, quad.Centre + reach);
        }

        Min = min;
        Max = max;
        vertexCount = builder.VertexCount;
        // A method group, not a lambda over a parameter: a captured parameter would cost an allocation every rebuild.
        mesh ??= new GlBuffer(Describe);
        mesh.Upload(builder.Vertices);
        mesh.UploadIndices(builder.Indices);
        IsBaked = true;
        Bakes++;
    }

    /// <summary>Draws the merged mesh (the merged shader bound); returns the draw calls made.</summary>
    public unsafe int Draw()
    {
        if (mesh is null || vertexCount == 0)
        {
            return 0;
        }

        Rlgl.EnableVertexArray(mesh.VertexArray);
        if (!indexed)
        {
            Rlgl.DrawVertexArray(0, vertexCount);
            Rlgl.DisableVertexArray();
            return 1;
        }

        for (var i = 0; i < chunks.Count; i++)
        {
            if (chunks.Count > 1)
            {
                PointAt(chunks[i].FirstVertex);
            }

            Rlgl.DrawVertexArrayElements(chunks[i].FirstIndex, chunks[i].IndexCount, null);
        }

        if (chunks.Count > 1)
        {
            PointAt(0);
        }

        Rlgl.DisableVertexArray();
        return chunks.Count;
    }

    /// <summary>The vertices the last rebuild merged.</summary>
    public int VertexCount => vertexCount;

    public void Dispose() => mesh?.Dispose();

    private void Describe(uint buffer)
    {
        Rlgl.EnableVertexAttribute(shaders.MergedPosition);
        Rlgl.EnableVertexAttribute(shaders.MergedNormal);
        Rlgl.EnableVertexAttribute(shaders.MergedColour);
        Point(0);
    }

    // Aims the vertex array at the vertices from the given one on (the array bound), so that a run's 16-bit indices
    // count from there.
    private void PointAt(int firstVertex)
    {
        Rlgl.EnableVertexBuffer(mesh!.Buffer);
        Point(firstVertex);
    }

    private unsafe void Point(int firstVertex)
    {
        var stride = sizeof(MergedVertex);
        var start = firstVertex * stride;
        Rlgl.SetVertexAttribute(shaders.MergedPosition, 3, Float, false, stride, start);
        Rlgl.SetVertexAttribute(shaders.MergedNormal, 3, Float, false, stride, start + 12);
        Rlgl.SetVertexAttribute(shaders.MergedColour, 4, UnsignedByte, true, stride, start + 24);
    }
}
