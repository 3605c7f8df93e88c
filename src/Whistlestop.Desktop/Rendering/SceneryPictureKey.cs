using System.Numerics;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// What a kept picture of the merged scenery showed: the camera it was seen through, the framebuffer and size it was
/// drawn at, and each merged cell in sight with how often it had been built. A frame whose own key is the same would
/// draw the same pixels, so it may copy the picture back; anything else (the camera moved, a cell came into or went out
/// of sight, was rebuilt, or was taken apart while something on it moves) draws the scenery again.
/// </summary>
internal sealed class SceneryPictureKey
{
    private readonly List<long> keptCells = new(256);
    private readonly List<long> cellsInSight = new(256);
    private Matrix4x4 keptViewProjection;
    private (uint Target, int Width, int Height) keptFramebuffer;
    private bool kept;

    /// <summary>Whether this frame has any merged cell in sight.</summary>
    public bool HasCells => cellsInSight.Count > 0;

    /// <summary>Forgets the kept picture: the scene shown changed, or the picture went.</summary>
    public void Forget() => kept = false;

    /// <summary>Starts a frame's list of the merged cells in sight.</summary>
    public void BeginCells() => cellsInSight.Clear();

    /// <summary>Notes a merged cell in sight this frame: its place among the cells and how often it was built.</summary>
    public void AddCell(int index, int bakes) => cellsInSight.Add(((long)index << 32) | (uint)bakes);

    /// <summary>Whether the kept picture shows what this frame's cells seen through <paramref name="viewProjection"/>
    /// into this framebuffer would.</summary>
    public bool Matches(Matrix4x4 viewProjection, uint target, int width, int height)
    {
        if (!kept || keptFramebuffer != (target, width, height) || viewProjection != keptViewProjection || keptCells.Count != cellsInSight.Count)
        {
            return false;
        }

        for (var i = 0; i < keptCells.Count; i++)
        {
            if (keptCells[i] != cellsInSight[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Takes this frame's cells, camera and framebuffer as those of the picture just kept.</summary>
    public void Keep(Matrix4x4 viewProjection, uint target, int width, int height)
    {
        keptViewProjection = viewProjection;
        keptFramebuffer = (target, width, height);
        keptCells.Clear();
        keptCells.AddRange(cellsInSight);
        kept = true;
    }
}
