namespace Whistlestop.Runtime.Ui;

/// <summary>Fades an element and everything in it, and can make the whole group let the pointer through.</summary>
public sealed class CanvasGroup : UiPart
{
    private float alpha = 1;

    /// <summary>Opacity, 0 to 1, multiplied into everything inside.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>False: nothing in the group takes the pointer.</summary>
    public bool BlocksPointer { get; set; } = true;

    private protected override void Attach(UiElement owner) => owner.Group = this;
}
