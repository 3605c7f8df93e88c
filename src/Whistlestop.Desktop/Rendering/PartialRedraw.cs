using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// Repaints only the part of the window a frame changes, where the window keeps its picture from one frame to the
/// next (see <see cref="WindowPresenter"/>): stretching the scene over the whole window and painting every panel
/// again cost a driver drawing in software more than the scene itself, while from one frame to the next about one
/// tile in twenty of the scene changes, and a few labels and gauges of the interface.
/// <para>A tile is repainted where the scene's picture changed (but under an opaque panel, which hides it), and
/// where a mark, an element of the interface or a toast changed its look or its place, where it was and where it
/// is. There the scene is copied over the window again and everything painted over it that touches the tile is
/// painted again, within it. Elsewhere the window already shows this frame: the same scene under the same things,
/// each looking the same.</para>
/// </summary>
internal sealed class PartialRedraw
{
    private readonly SceneChanges scene = new();
    private readonly TileMask repainted = new();
    private readonly List<PixelBox> parts = new(64);
    private PaintRecord marksBefore = new();
    private PaintRecord interfaceBefore = new();
    private PaintRecord toastsBefore = new();
    private bool whole = true;

    /// <param name="enabled">Whether the window keeps its picture between frames; otherwise every frame is whole.</param>
    public PartialRedraw(bool enabled)
    {
        Enabled = enabled && SceneChanges.Available;
    }

    public bool Enabled { get; }

    /// <summary>This frame's marks, interface and toasts, each as its painter records them.</summary>
    public PaintRecord Marks { get; private set; } = new();

    public PaintRecord Interface { get; private set; } = new();

    public PaintRecord Toasts { get; private set; } = new();

    /// <summary>The share of the window's tiles the last frame painted in parts repainted.</summary>
    public float RepaintedShare => repainted.Share;

    /// <summary>Whether the last frame drawn repainted only part of the window.</summary>
    public bool LastWasPartial { get; private set; }

    /// <summary>Starts a frame that is drawn, in a window of this size.</summary>
    public void BeginFrame(int width, int height)
    {
        if (repainted.Fit(width, height))
        {
            whole = true;
        }

        LastWasPartial = false;
    }

    /// <summary>This frame paints the whole window some other way (or the window may have lost its picture): the next
    /// frame repaints all of it.</summary>
    public void Invalidate()
    {
        whole = true;
        scene.Forget();
    }

    /// <summary>The parts of the window to repaint this frame, once the scene's half-size picture is drawn into
    /// <paramref name="texture"/> (under <paramref name="cover"/>, the pixels an opaque panel paints over) and the
    /// painters have recorded this frame.</summary>
    public List<PixelBox> Parts(RenderTexture2D texture, PixelBox? cover)
    {
        repainted.Clear();
        scene.Compare(texture, repainted);
        if (cover is { } box)
        {
            repainted.Unmark(box);
        }

        if (whole)
        {
            repainted.MarkAll();
        }
        else
        {
            PaintRecord.MarkChanges(marksBefore, Marks, repainted);
            PaintRecord.MarkChanges(interfaceBefore, Interface, repainted);
            PaintRecord.MarkChanges(toastsBefore, Toasts, repainted);
        }

        LastWasPartial = !whole;
        whole = false;
        repainted.Rectangles(parts);
        return parts;
    }

    /// <summary>Ends a frame that was drawn: what it recorded is what the next one is set beside.</summary>
    public void EndFrame()
    {
        (Marks, marksBefore) = (marksBefore, Marks);
        (Interface, interfaceBefore) = (interfaceBefore, Interface);
        (Toasts, toastsBefore) = (toastsBefore, Toasts);
    }
}
