using System.Numerics;

namespace Whistlestop.Runtime.Ui;

/// <summary>The drawn scale and shift that elements pass down to what is inside them: a point p is drawn at
/// p × <see cref="Scale"/> + <see cref="Shift"/>.</summary>
internal readonly record struct UiTransform(float Scale, Vector2 Shift)
{
    /// <summary>This transform after an element's own scale about its centre and its shift.</summary>
    public UiTransform Then(float scale, Vector2 translation, Vector2 centre)
    {
        if (scale == 1 && translation == Vector2.Zero)
        {
            return this;
        }

        var shift = (centre * (1 - scale)) + translation;
        return new UiTransform(Scale * scale, (shift * Scale) + Shift);
    }

    public UiRect Apply(UiRect rect) =>
        new((rect.X * Scale) + Shift.X, (rect.Y * Scale) + Shift.Y, rect.Width * Scale, rect.Height * Scale);
}
