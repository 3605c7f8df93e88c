using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Runtime.Rendering;

/// <summary>A fill bar floating above an object (a train's load, a platform's crowd). The fill is either set
/// directly or read each frame from a material parameter (see <see cref="BindTo"/>).</summary>
public sealed class GaugeVisual : Component
{
    private float fill;

    /// <summary>How full, from 0 to 1 (values outside are clamped).</summary>
    public float Fill
    {
        get => Source is { } source ? Math.Clamp(source.GetMaterial(SourceMaterial).GetFloat(SourceParameter), 0, 1) : fill;
        set => fill = Math.Clamp(value, 0, 1);
    }

    /// <summary>The anchor, relative to the object.</summary>
    public Vector3 Offset { get; set; } = new(0, 2, 0);

    /// <summary>Bar size in pixels of the 1280 x 720 reference layout.</summary>
    public Vector2 PixelSize { get; set; } = new(72, 12);

    public RgbaColor FillColor { get; set; } = new(246, 142, 62);

    public RgbaColor BackColor { get; set; } = new(255, 255, 255, 230);

    /// <summary>The bar stays hidden while the fill is 0.</summary>
    public bool HideWhenEmpty { get; set; }

    public Renderer? Source { get; private set; }

    public int SourceMaterial { get; private set; }

    public string SourceParameter { get; private set; } = "";

    /// <summary>Shows the float parameter of a material (the whistle's "loadingTime") instead of <see cref="Fill"/>.</summary>
    public void BindTo(Renderer renderer, int materialIndex, string parameter)
    {
        // Made now, while the scene is built: the renderer makes a material on first use, and the first reading of
        // the fill comes mid-game, when the bar first shows.
        renderer.GetMaterial(materialIndex);
        Source = renderer;
        SourceMaterial = materialIndex;
        SourceParameter = parameter;
    }
}
