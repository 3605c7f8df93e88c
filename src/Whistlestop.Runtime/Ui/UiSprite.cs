namespace Whistlestop.Runtime.Ui;

/// <summary>A picture of the interface: one of its drawn icons in a colour.</summary>
public sealed record UiSprite(UiIconKind Icon, RgbaColor Color);
