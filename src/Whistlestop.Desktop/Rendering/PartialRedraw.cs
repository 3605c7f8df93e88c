using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// Repaints only the part of the window a frame changes, where the window keeps its picture from one frame to the
/// next (see <see cref="WindowPresenter"/>): stretching the scene over the whole window cost a driver drawing in
/// software more than the scene itself, and from one frame to the next about one tile in twenty of it changes.
/// <para>The scene is copied over the window where its picture changed, and where the interface, the marks or the
/// toasts were painted the frame before (they are painted again over it, or are gone); they are painted again each
/// frame wherever they are. Where nothing was painted the frame before and the scene is unchanged, the window
/// already shows this frame's scene, so what is painted there now lands on what it would in a whole frame.</para>
/// </summary>
internal sealed class PartialRedraw
{
    private readonly SceneChanges scene = new();
    private readonly TileMask restored = new();
    private readonly List<PixelBox> rectangles = new(64);
    private TileMask painted = new();
    private TileMask paintedBefore = new();
    private bool whole = true;

    /// <param name="enabled">Whether the window keeps its picture between frames; otherwise every frame is whole.</param>
    public PartialRedraw(bool enabled)
    {
        Enabled = enabled && SceneChanges.Available;
    }

    public bool Enabled { get; }

    /// <summary>Where the painters mark what they paint this frame; null when every frame is whole.</summary>
    public TileMask? Painted => Enabled ? painted : null;

    /// <summary>The share of the window's tiles the last partial frame copied the scene over.</summary>
    public float RestoredShare { get; private set; } = 1;

    /// <summary>Whether the last frame drawn repainted only part of the window.</summary>
    public bool LastWasPartial { get; private set; }

    /// <summary>Starts a frame that is drawn, in a window of this size.</summary>
    public void BeginFrame(int width, int height)
    {
        if (painted.Fit(width, height))
        {
            paintedBefore.Fit(width, height);
            restored.Fit(width, height);
            whole = true;
        }

        painted.Clear();
        LastWasPartial = false;
    }

    /// <summary>This frame paints the whole window some other way (or the window may have lost its picture): the next
    /// frame copies all of the scene again.</summary>
    public void Invalidate()
    {
        whole = true;
        scene.Forget();
    }

    /// <summary>The rectangles of window pixels to copy the scene's half-size picture over this frame, once it is
    /// drawn into <paramref name="texture"/>, but for the tiles wholly under <paramref name="cover"/>, which an opaque
    /// panel paints over.</summary>
    public List<PixelBox> Restored(RenderTexture2D texture, PixelBox? cover)
    {
        restored.Clear();
        scene.Compare(texture, restored);
        if (whole)
        {
            restored.MarkAll();
        }
        else
        {
            restored.Add(paintedBefore);
        }

        if (cover is { } box)
        {
            // Painted over by the panel this frame, and the panel's pixels are marked as painted for the next.
            restored.Unmark(box);
        }

        LastWasPartial = !whole;
        whole = false;
        RestoredShare = restored.Share;
        restored.Rectangles(rectangles);
        return rectangles;
    }

    /// <summary>Ends a frame that was drawn: what it painted is what the next must copy the scene over.</summary>
    public void EndFrame() => (painted, paintedBefore) = (paintedBefore, painted);
}
