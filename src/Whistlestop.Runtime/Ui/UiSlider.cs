using System.Numerics;

namespace Whistlestop.Runtime.Ui;

/// <summary>
/// A horizontal slider. A press on it moves the value to the pointer and captures it; the value follows the pointer
/// while held, even off the slider, and the release is reported once, wherever it happens.
/// </summary>
public sealed class UiSlider : UiPart, IUiPointerHandler
{
    private float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1;

    /// <summary>Radius of the handle, layout units; the track runs between the handle's two end positions.</summary>
    public float HandleRadius { get; set; } = 12;

    public bool Interactable { get; set; } = true;

    public bool IsDragging { get; private set; }

    /// <summary>The value, between <see cref="MinValue"/> and <see cref="MaxValue"/>; setting it tells
    /// <see cref="ValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value stands between the ends, 0 to 1.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0;

    public UiValueEvent ValueChanged { get; } = new();

    /// <summary>Told once each time a press on the slider is released.</summary>
    public UiEvent Released { get; } = new();

    /// <summary>Sets the value without telling anyone (a panel showing the stored setting).</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public void PointerDown(Vector2 position)
    {
        if (!Interactable)
        {
            return;
        }

        IsDragging = true;
        Follow(position);
    }

    public void PointerDrag(Vector2 position)
    {
        if (IsDragging)
        {
            Follow(position);
        }
    }

    public void PointerUp(Vector2 position, bool over)
    {
        if (!IsDragging)
        {
            return;
        }

        IsDragging = false;
        Released.Invoke();
    }

    public void PointerCancel() => IsDragging = false;

    protected override void Awake()
    {
        base.Awake();
        Element.BlocksPointer = true;
    }

    private protected override void Attach(UiElement owner) => owner.Slider = this;

    private void Follow(Vector2 position)
    {
        var rect = Element.Rect;
        var radius = HandleRadius * Element.DrawnScale;
        var track = rect.Width - (2 * radius);
        var t = track > 0 ? Math.Clamp((position.X - rect.X - radius) / track, 0, 1) : 0;
        Value = MinValue + (t * (MaxValue - MinValue));
    }

    private void Set(float newValue, bool notify)
    {
        if (float.IsNaN(newValue))
        {
            return;
        }

        var low = MathF.Min(MinValue, MaxValue);
        var high = MathF.Max(MinValue, MaxValue);
        newValue = Math.Clamp(newValue, low, high);
        if (newValue == value)
        {
            return;
        }

        value = newValue;
        if (notify)
        {
            ValueChanged.Invoke(value);
        }
    }
}
