using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Ui;

/// <summary>A piece of an interface element that lives beside its <see cref="UiElement"/> on the same object (a box,
/// a label, a button). Add the element first.</summary>
public abstract class UiPart : Component
{
    private UiElement? element;

    /// <summary>The element on the same object.</summary>
    public UiElement Element => element ??= SceneObject.GetComponent<UiElement>()
        ?? throw new InvalidOperationException(GetType().Name + " on " + SceneObject.Name + " needs a UiElement on the same object");

    protected override void Awake() => Attach(Element);

    /// <summary>Makes the part known to its element, for painting and hit tests.</summary>
    private protected abstract void Attach(UiElement owner);
}
