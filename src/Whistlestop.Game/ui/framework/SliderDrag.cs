using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>Tells its owner when the player lets go of the slider on the same object, so that a setting is applied
/// once per drag rather than on every movement.</summary>
public sealed class SliderDrag : Component, IBindable<EndSliderDragEventHandler>
{
    private UiSlider? slider;

    /// <summary>Subscribers told of each release, in order of subscription.</summary>
    public event EndSliderDragEventHandler? EndDrag;

    /// <summary>The slider on the same object (found on first use, so that an owner woken first finds it too).</summary>
    public UiSlider? Slider => slider ??= SceneObject.GetComponent<UiSlider>();

    /// <summary>The pointer that was pressed on the slider has been released.</summary>
    public void OnPointerUp() => EndDrag?.Invoke();

    protected override void DeclareBindings() => Bind(Slider?.Released, OnPointerUp);

    void IBindable<EndSliderDragEventHandler>.Join(EndSliderDragEventHandler handler) => EndDrag += handler;

    void IBindable<EndSliderDragEventHandler>.Part(EndSliderDragEventHandler handler) => EndDrag -= handler;
}
