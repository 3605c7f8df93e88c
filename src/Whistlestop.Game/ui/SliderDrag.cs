using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui;

/// <summary>Tells its owner when the player lets go of the slider on the same object, so that a setting is applied
/// once per drag rather than on every movement.</summary>
public sealed class SliderDrag : Component
{
    private Action? onReleased;

    /// <summary>Subscribers told of each release, in order of subscription.</summary>
    public event EndSliderDragEventHandler? EndDrag;

    /// <summary>The slider on the same object.</summary>
    public UiSlider? Slider { get; private set; }

    /// <summary>The pointer that was pressed on the slider has been released.</summary>
    public void OnPointerUp() => EndDrag?.Invoke();

    protected override void Awake()
    {
        Slider = SceneObject.GetComponent<UiSlider>();
        onReleased = OnPointerUp;
        Slider?.Released.AddListener(onReleased);
    }
}
