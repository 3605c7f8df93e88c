namespace Whistlestop.Desktop.Rendering;

/// <summary>The kinds of shape the game's icon is made of: what both a pixel grid and a vector file can draw alike.</summary>
internal enum IconShapeKind
{
    /// <summary>A rectangle with rounded corners (a radius of 0 for square ones).</summary>
    RoundedBox,

    /// <summary>A circle about a centre.</summary>
    Circle,
}
