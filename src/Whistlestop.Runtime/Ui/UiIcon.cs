namespace Whistlestop.Runtime.Ui;

/// <summary>A drawn picture filling its element's rectangle (kept square, centred).</summary>
public sealed class UiIcon : UiPart
{
    public UiIconKind Kind { get; set; }

    public RgbaColor Color { get; set; } = RgbaColor.White;

    /// <summary>Shows the sprite's picture in its colour.</summary>
    public void SetSprite(UiSprite sprite)
    {
        Kind = sprite.Icon;
        Color = sprite.Color;
    }

    private protected override void Attach(UiElement owner) => owner.Icon = this;
}
