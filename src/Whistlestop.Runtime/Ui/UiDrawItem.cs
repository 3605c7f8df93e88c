namespace Whistlestop.Runtime.Ui;

/// <summary>One element as the last layout left it: in painting order, with its opacity (its groups' together), the
/// rectangle it is clipped to, and whether it may take the pointer.</summary>
public readonly record struct UiDrawItem(UiElement Element, float Alpha, UiRect Clip, bool Interactive, int Depth);
