namespace Whistlestop.Runtime.Ui;

/// <summary>A filled, rounded rectangle: a card, a panel, a bar. <see cref="Fill"/> draws only the leading part of it,
/// for fill bars.</summary>
public sealed class UiBox : UiPart
{
    private float fill = 1;

    public RgbaColor Color { get; set; } = RgbaColor.White;

    /// <summary>When set, the box shades from <see cref="Color"/> at its top to this colour at its bottom.</summary>
    public RgbaColor? BottomColor { get; set; }

    /// <summary>Radius of the corners, layout units; half the height makes a pill.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A soft shadow under the box.</summary>
    public bool Shadow { get; set; }

    /// <summary>Width of an outline in <see cref="OutlineColor"/>, layout units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public RgbaColor OutlineColor { get; set; } = RgbaColor.White;

    /// <summary>How much of the box is drawn, from its left edge: 0 to 1 (values outside and NaN are clamped to 0..1).</summary>
    public float Fill
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    private protected override void Attach(UiElement owner) => owner.Box = this;
}
