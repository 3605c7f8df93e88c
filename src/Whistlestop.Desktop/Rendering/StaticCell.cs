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

    private readonly List<TrackedObject> members = new(MembersReserved);
    private readonly List<ShadowQuad> shadows = new(MembersReserved * 2);
    private readonly BatchShaders shaders;
    private GlBuffer? mesh;
    private int vertexCount;

    public StaticCell(BatchShaders shaders) => this.shaders = shaders;

    public IReadOnlyList<TrackedObject> Members => members;

    public IReadOnlyList<ShadowQuad> Shadows => shadows;

    /// <summary>The merged mesh is up to date with its members and may be drawn instead of them.</summary>
    public bool IsBaked { get; private set; }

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

    /// <summary>Merges the members as they stand, through <paramref name="scratch"/> (grown as needed).</summary>
    public void Rebuild(UnitGeometry geometry, ref MergedVertex[] scratch)
    {
        shadows.Clear();
        var count = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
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
                var positions = geometry.Positions(shape.Shape);
                var normals = geometry.Normals(shape.Shape);
                var copies = Math.Max(shape.RepeatCount, 1);
                for (var copy = 0; copy < copies; copy++)
                {
                    var world = ShapeTransforms.CopyMatrix(shape, copy, member.Matrix);
                    if (shape.Shadow)
                    {
                        shadows.Add(ShapeTransforms.ShadowOf(shape, world, member.Matrix));
                    }

                    Matrix4x4.Invert(world, out var inverse);
                    var normalMatrix = Matrix4x4.Transpose(inverse);
                    if (count + positions.Length > scratch.Length)
                    {
                        Array.Resize(ref scratch, Math.Max(scratch.Length * 2, count + positions.Length));
                    }

                    for (var v = 0; v < positions.Length; v++)
                    {
                        var point = Vector3.Transform(positions[v], world);
                        min = Vector3.Min(min, point);
                        max = Vector3.Max(max, point);
                        var normal = Vector3.Normalize(Vector3.TransformNormal(normals[v], normalMatrix));
                        scratch[count++] = new MergedVertex(point, normal, colour);
                    }
                }
            }
        }

        for (var i = 0; i < shadows.Count; i++)
        {
            var quad = shadows[i];
            var reach = (Vector3.Abs(quad.AxisX) + Vector3.Abs(quad.AxisZ)) * 1.5f;
            min = Vector3.Min(min, quad.Centre - reach);
            max = Vector3.Max(max, quad.Centre + reach);
        }

        Min = min;
        Max = max;
        vertexCount = count;
        // A method group, not a lambda over a parameter: a captured parameter would cost an allocation every rebuild.
        mesh ??= new GlBuffer(Describe);
        mesh.Upload<MergedVertex>(scratch.AsSpan(0, count));
        IsBaked = true;
    }

    /// <summary>Draws the merged mesh (the merged shader bound); returns the draw calls made.</summary>
    public int Draw()
    {
        if (mesh is null || vertexCount == 0)
        {
            return 0;
        }

        Rlgl.EnableVertexArray(mesh.VertexArray);
        Rlgl.DrawVertexArray(0, vertexCount);
        Rlgl.DisableVertexArray();
        return 1;
    }

    public void Dispose() => mesh?.Dispose();

    private unsafe void Describe(uint buffer)
    {
        var stride = sizeof(MergedVertex);
        Rlgl.EnableVertexAttribute(shaders.MergedPosition);
        Rlgl.SetVertexAttribute(shaders.MergedPosition, 3, Float, false, stride, 0);
        Rlgl.EnableVertexAttribute(shaders.MergedNormal);
        Rlgl.SetVertexAttribute(shaders.MergedNormal, 3, Float, false, stride, 12);
        Rlgl.EnableVertexAttribute(shaders.MergedColour);
        Rlgl.SetVertexAttribute(shaders.MergedColour, 4, UnsignedByte, true, stride, 24);
    }
}
