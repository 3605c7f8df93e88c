using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Core;

/// <summary>
/// One thing coloured by the chosen palette (a bar's filling, a part of a lock, a marker): it holds the colour of
/// each palette and paints its target with the one in use, when it wakes and whenever the palette changes.
/// </summary>
public sealed class PaletteSwatch : Component
{
    private UiBox? box;
    private ShapeVisual? shape;
    private MarkerVisual? marker;
    private GaugeVisual? gauge;
    private Action? apply;

    public RgbaColor Standard { get; private set; }

    public RgbaColor Safe { get; private set; }

    /// <summary>Colours a box of the interface.</summary>
    public static PaletteSwatch On(UiBox target, RgbaColor standard, RgbaColor safe) =>
        Add(target.SceneObject, standard, safe, swatch => swatch.box = target);

    /// <summary>Colours a shape of the scene.</summary>
    public static PaletteSwatch On(ShapeVisual target, RgbaColor standard, RgbaColor safe) =>
        Add(target.SceneObject, standard, safe, swatch => swatch.shape = target);

    /// <summary>Colours a marker of the scene.</summary>
    public static PaletteSwatch On(MarkerVisual target, RgbaColor standard, RgbaColor safe) =>
        Add(target.SceneObject, standard, safe, swatch => swatch.marker = target);

    /// <summary>Colours the filling of a gauge of the scene.</summary>
    public static PaletteSwatch On(GaugeVisual target, RgbaColor standard, RgbaColor safe) =>
        Add(target.SceneObject, standard, safe, swatch => swatch.gauge = target);

    /// <summary>The colour of the palette in use.</summary>
    public RgbaColor Current => AccessibilityManager.SafeColoursChosen ? Safe : Standard;

    protected override void Awake()
    {
        apply = Apply;
        AccessibilityManager.Instance.PaletteChanged.AddListener(apply);
    }

    protected override void OnDestroy()
    {
        if (apply is not null && AccessibilityManager.HasInstance)
        {
            AccessibilityManager.Instance.PaletteChanged.RemoveListener(apply);
        }
    }

    private static PaletteSwatch Add(SceneObject owner, RgbaColor standard, RgbaColor safe, Action<PaletteSwatch> target)
    {
        var swatch = owner.AddComponent<PaletteSwatch>();
        swatch.Standard = standard;
        swatch.Safe = safe;
        target(swatch);
        swatch.Apply();
        return swatch;
    }

    private void Apply()
    {
        var color = Current;
        if (box is not null)
        {
            box.Color = color;
        }

        if (shape is not null)
        {
            shape.Color = color;
        }

        if (marker is not null)
        {
            marker.Color = color;
        }

        if (gauge is not null)
        {
            gauge.FillColor = color;
        }
    }
}
