using System.Numerics;
using Raylib_cs;
using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// Draws the scene's solids in few calls. An object that has stood still for a while is merged with the other still
/// objects of its square of ground into one mesh; what moves, and what is still settling, is drawn instanced, one call
/// per kind of solid. Each frame every object with shapes is checked against how it stood (matrix, greying and a hash
/// of its shapes), so that a change of any kind takes it out of the merged scenery in the same frame.
/// </summary>
internal sealed class SceneBatcher : IDisposable
{
    private const int RebuildsPerFrame = 4;
    private const int ForgetAfterFrames = 300;
    private const int ReserveHeadroom = 64;
    private const int CellsReserved = 256;
    private const int ShadowsReserved = 4096;
    private const int SmallSpheres = 5;

    // The most solids a marker (two) or a playing effect (eight pieces) adds to a pass, of whatever kind.
    private const int SolidsPerMarker = 2;
    private const int SolidsPerEffect = 8;

    private readonly UnitGeometry geometry;
    private readonly BatchShaders shaders;
    // One for each kind of solid, and the small spheres last.
    private readonly InstanceBatch[] batches = new InstanceBatch[6];
    private readonly int[] copiesByKind = new int[5];
    private readonly Dictionary<SceneObject, TrackedObject> tracked = [];
    private readonly Stack<TrackedObject> spare = new();
    private readonly List<TrackedObject> forgotten = [];
    private readonly Dictionary<long, StaticCell> cellsByKey = new(CellsReserved);
    private readonly List<StaticCell> cells = new(CellsReserved);

    // The merged scenery's shadows, drawn into its picture when the scenery is drawn anew.
    private readonly List<ShadowQuad> sceneryShadows = new(ShadowsReserved);
    private readonly MergedMeshBuilder merger = new();
    private readonly SceneryPicture picture = new();
    private Scene? scene;
    private int frame;
    private Frustum frustum;

    /// <param name="meshes">The library's meshes, generated once.</param>
    /// <param name="legacy">Draws the library's meshes as triangle lists with the normal matrix inverted for every
    /// vertex, as before the drawing was made cheaper, instead of the lean indexed solids.</param>
    public SceneBatcher(ShapeMeshes meshes, bool legacy)
    {
        geometry = legacy ? UnitGeometry.FromMeshes(meshes) : UnitGeometry.Lean();
        shaders = new BatchShaders(legacy);
        for (var kind = ShapeKind.Box; kind <= ShapeKind.Plane; kind++)
        {
            batches[(int)kind] = new InstanceBatch(geometry.Get(kind), shaders);
        }

        batches[SmallSpheres] = new InstanceBatch(geometry.SmallSphere, shaders);
    }

    /// <summary>Vertices of the solids drawn this frame, each instance's and each merged cell's own.</summary>
    public long VerticesDrawn { get; private set; }

    /// <summary>Starts a frame's walk over <paramref name="shown"/>, seen through <paramref name="viewProjection"/>.</summary>
    public void Begin(Scene shown, Matrix4x4 viewProjection)
    {
        if (shown != scene)
        {
            Forget();
            scene = shown;
            Reserve(shown);
        }

        frame++;
        VerticesDrawn = 0;
        frustum = new Frustum(viewProjection);
        for (var i = 0; i < cells.Count; i++)
        {
            cells[i].Seen = 0;
        }
    }

    /// <summary>Takes in an active object that has enabled shapes; the shadows of what is drawn instanced this frame
    /// go to <paramref name="shadows"/>.</summary>
    public void Visit(SceneObject sceneObject, List<ShadowQuad> shadows)
    {
        var matrix = ShapeTransforms.ObjectMatrix(sceneObject);
        var saturation = ShapeTransforms.SaturationOf(sceneObject);
        var signature = Signature(sceneObject);
        if (!tracked.TryGetValue(sceneObject, out var entry))
        {
            entry = spare.Count > 0 ? spare.Pop() : new TrackedObject();
            entry.Track(sceneObject);
            tracked.Add(sceneObject, entry);
        }

        if (entry.Observe(matrix, saturation, signature))
        {
            entry.Cell?.Remove(entry);
        }

        entry.SeenFrame = frame;
        if (entry.Cell is null && entry.IsSettled)
        {
            CellAt(matrix.Translation).Add(entry);
        }

        if (entry.Cell is { } cell)
        {
            cell.Seen++;
            if (cell.IsBaked)
            {
                return;
            }
        }

        AddInstances(entry, shadows);
    }

    /// <summary>Draws the solids of the frame (in 3D mode, the batch of the immediate drawing empty); returns the draw
    /// calls made. Where the scenery is drawn anew, <paramref name="drawWithScenery"/> draws what is kept in its
    /// picture with it: the sky behind it and the shadows it is given, those of the merged scenery in sight. Nothing
    /// after the scenery is drawn within <paramref name="hidden"/>.</summary>
    public int DrawSolids(Matrix4x4 viewProjection, List<ShadowQuad> shadows, Action<List<ShadowQuad>> drawWithScenery, PixelBox? hidden = null)
    {
        var calls = 0;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.Seen != cell.Members.Count)
            {
                cell.DropUnseen(frame);
            }

            if (!cell.IsBaked)
            {
                // A member changed, came or went this frame: the others are drawn singly until the cell is rebuilt,
                // also those the walk passed while the merged mesh still held them.
                var members = cell.Members;
                for (var m = 0; m < members.Count; m++)
                {
                    if (members[m].DrawnFrame != frame)
                    {
                        AddInstances(members[m], shadows);
                    }
                }
            }
        }

        picture.Key.BeginCells();
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.IsBaked && frustum.MaySee(cell.Min, cell.Max))
            {
                picture.Key.AddCell(i, cell.Bakes);
                VerticesDrawn += cell.VertexCount;
            }
        }

        if (!picture.TryRestore(viewProjection))
        {
            sceneryShadows.Clear();
            shaders.BeginMerged(viewProjection);
            for (var i = 0; i < cells.Count; i++)
            {
                var cell = cells[i];
                if (cell.IsBaked && frustum.MaySee(cell.Min, cell.Max))
                {
                    calls += cell.Draw();
                    var cellShadows = cell.Shadows;
                    for (var s = 0; s < cellShadows.Count; s++)
                    {
                        sceneryShadows.Add(cellShadows[s]);
                    }
                }
            }

            BatchShaders.End();
            drawWithScenery(sceneryShadows);
            picture.Keep(viewProjection);
        }

        // After the picture is kept, so that it stays whole for the frames after the panel has gone.
        if (hidden is { } box)
        {
            HideBehind(box);
        }

        return calls + FlushInstances(viewProjection);
    }

    // The depth at the near plane there: what moves is tested against it and neither shaded nor written, as a
    // driver drawing with the processor skips the shading of pixels that fail the test.
    private static void HideBehind(PixelBox box)
    {
        Raylib.BeginScissorMode(box.Left, box.Top, box.Width, box.Height);
        GlClear.DepthToNear();
        Raylib.EndScissorMode();
    }

    /// <summary>Adds one unit solid to this frame's instanced drawing, unless it is off screen.</summary>
    public void AddInstance(ShapeKind kind, Matrix4x4 world, Color colour)
    {
        var axes = new Vector3(world.M11, world.M12, world.M13).LengthSquared()
            + new Vector3(world.M21, world.M22, world.M23).LengthSquared()
            + new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        if (frustum.MaySee(world.Translation, 0.5f * MathF.Sqrt(axes)))
        {
            batches[geometry.DrawsSmall(kind, world) ? SmallSpheres : (int)kind].Add(world, colour);
        }
    }

    /// <summary>Draws the instances added since the last flush; returns the draw calls made.</summary>
    public int FlushInstances(Matrix4x4 viewProjection)
    {
        var calls = 0;
        var vertices = VerticesDrawn;
        shaders.BeginInstanced(viewProjection);
        for (var i = 0; i < batches.Length; i++)
        {
            calls += batches[i].Flush(ref vertices);
        }

        BatchShaders.End();
        VerticesDrawn = vertices;
        return calls;
    }

    /// <summary>Rebuilds a few of the cells that changed, and now and then lets go of objects no longer seen; call
    /// after the frame's drawing.</summary>
    public void EndFrame()
    {
        var rebuilt = 0;
        for (var i = 0; i < cells.Count && rebuilt < RebuildsPerFrame; i++)
        {
            if (!cells[i].IsBaked)
            {
                cells[i].Rebuild(geometry, merger);
                rebuilt++;
            }
        }

        if (frame % ForgetAfterFrames != 0)
        {
            return;
        }

        foreach (var entry in tracked.Values)
        {
            if (frame - entry.SeenFrame > ForgetAfterFrames)
            {
                forgotten.Add(entry);
            }
        }

        for (var i = 0; i < forgotten.Count; i++)
        {
            var entry = forgotten[i];
            entry.Cell?.Remove(entry);
            tracked.Remove(entry.Object!);
            entry.Track(null);
            spare.Push(entry);
        }

        forgotten.Clear();
    }

    public void Dispose()
    {
        Forget();
        picture.Dispose();
        shaders.Dispose();
        for (var i = 0; i < batches.Length; i++)
        {
            batches[i].Dispose();
        }
    }

    // A change to any shape of the object (added, enabled, resized, recoloured, moved on it) changes this.
    private static int Signature(SceneObject sceneObject)
    {
        var hash = default(HashCode);
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ShapeVisual { Enabled: true } shape)
            {
                hash.Add(i);
                hash.Add(shape.Shape);
                hash.Add(shape.Size);
                hash.Add(shape.Color.R | (shape.Color.G << 8) | (shape.Color.B << 16) | (shape.Color.A << 24));
                hash.Add(shape.Offset);
                hash.Add(shape.Rotation);
                hash.Add(shape.Shadow);
                hash.Add(shape.RepeatCount);
                hash.Add(shape.RepeatStep);
            }
        }

        return hash.ToHashCode();
    }

    private void AddInstances(TrackedObject entry, List<ShadowQuad> shadows)
    {
        entry.DrawnFrame = frame;
        var components = entry.Object!.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ShapeVisual { Enabled: true } shape)
            {
                continue;
            }

            var colour = ShapeTransforms.Shade(shape.Color, entry.Saturation);
            var copies = Math.Max(shape.RepeatCount, 1);
            for (var copy = 0; copy < copies; copy++)
            {
                var world = ShapeTransforms.CopyMatrix(shape, copy, entry.Matrix);
                AddInstance(shape.Shape, world, colour);
                if (shape.Shadow)
                {
                    shadows.Add(ShapeTransforms.ShadowOf(shape, world, entry.Matrix));
                }
            }
        }
    }

    // Counts every object with shapes, hidden ones too (the pools' figures and coins are there from the start,
    // hidden, and come into sight one by one long after the scene was built), the copies of each kind of solid they
    // hold, and the solids the markers and effects may add; returns the objects with shapes.
    private int CountShaped(IReadOnlyList<SceneObject> objects, ref int extraSolids)
    {
        var count = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            var shaped = false;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case ShapeVisual shape:
                        shaped = true;
                        copiesByKind[(int)shape.Shape] += Math.Max(shape.RepeatCount, 1);
                        break;
                    case MarkerVisual:
                        extraSolids += SolidsPerMarker;
                        break;
                    case VisualEffect:
                        extraSolids += SolidsPerEffect;
                        break;
                }
            }

            count += (shaped ? 1 : 0) + CountShaped(objects[i].Children, ref extraSolids);
        }

        return count;
    }

    // Makes what an object coming into sight needs ahead, for every object the scene holds and as many again made
    // later (a platform built, a stage changed), so that the drawing makes no garbage when one appears, moves or stops,
    // nor when every copy of a kind is drawn singly in the same pass.
    private void Reserve(Scene shown)
    {
        Array.Clear(copiesByKind);
        var extraSolids = 0;
        var total = (CountShaped(shown.RootObjects, ref extraSolids) * 2) + ReserveHeadroom;
        var (vertices, indices) = MergedRoom.ToReserve(shown.RootObjects, geometry);
        merger.Reserve(vertices, indices);
        tracked.EnsureCapacity(total);
        forgotten.EnsureCapacity(total);
        spare.EnsureCapacity(total);
        for (var i = tracked.Count + spare.Count; i < total; i++)
        {
            spare.Push(new TrackedObject());
        }

        for (var kind = 0; kind < copiesByKind.Length; kind++)
        {
            batches[kind].Reserve((copiesByKind[kind] * 2) + extraSolids + ReserveHeadroom);
        }

        // Any sphere may be drawn small.
        batches[SmallSpheres].Reserve((copiesByKind[(int)ShapeKind.Sphere] * 2) + extraSolids + ReserveHeadroom);
    }

    private StaticCell CellAt(Vector3 position)
    {
        var key = MergedRoom.CellKey(position);
        if (!cellsByKey.TryGetValue(key, out var cell))
        {
            cell = new StaticCell(shaders);
            cellsByKey.Add(key, cell);
            cells.Add(cell);
        }

        return cell;
    }

    private void Forget()
    {
        picture.Key.Forget();
        for (var i = 0; i < cells.Count; i++)
        {
            cells[i].Dispose();
        }

        cells.Clear();
        cellsByKey.Clear();
        foreach (var entry in tracked.Values)
        {
            entry.Track(null);
            spare.Push(entry);
        }

        tracked.Clear();
    }
}
