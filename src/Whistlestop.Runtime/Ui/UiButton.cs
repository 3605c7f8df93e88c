using System.Numerics;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Ui;

/// <summary>A button: clicked when a press that began on it is released over it, while it is interactable. A button
/// that is not interactable still takes the press (nothing behind it is touched) but does not click.</summary>
public sealed class UiButton : UiPart, IUiPointerHandler, IBindable<Action>
{
    private bool held;
    private bool heldOver;

    public bool Interactable { get; set; } = true;

    /// <summary>The button's text, if it has one (set by whoever builds the button).</summary>
    public UiLabel? Caption { get; set; }

    /// <summary>Told of every click.</summary>
    public UiEvent OnClick { get; } = new();

    public UiButtonLook Look =>
        !Interactable ? UiButtonLook.Disabled
        : held && heldOver ? UiButtonLook.Pressed
        : Host.UiPointer.Hovered == this ? UiButtonLook.Hovered
        : UiButtonLook.Normal;

    public void PointerDown(Vector2 position)
    {
        held = true;
        heldOver = true;
    }

    public void PointerDrag(Vector2 position) => heldOver = Element.Rect.Contains(position);

    public void PointerUp(Vector2 position, bool over)
    {
        var click = held && over && Interactable && IsActiveAndEnabled;
        held = false;
        if (click)
        {
            OnClick.Invoke();
        }
    }

    public void PointerCancel() => held = false;

    protected override void Awake()
    {
        base.Awake();
        Element.BlocksPointer = true;
    }

    protected override void OnDisable() => held = false;

    private protected override void Attach(UiElement owner) => owner.Button = this;

    /// <summary>A component bound to the button listens to its clicks.</summary>
    void IBindable<Action>.Join(Action handler) => OnClick.AddListener(handler);

    void IBindable<Action>.Part(Action handler) => OnClick.RemoveListener(handler);
}
