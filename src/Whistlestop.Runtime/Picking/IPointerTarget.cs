namespace Whistlestop.Runtime.Picking;

/// <summary>A component that hears taps on its object's collider. <see cref="OnPointerDown"/> when a press begins on
/// the object, <see cref="OnPointerUp"/> when a press that began on it is released over it. Presses and releases
/// over the user interface reach no target.</summary>
public interface IPointerTarget
{
    void OnPointerDown();

    void OnPointerUp();
}
