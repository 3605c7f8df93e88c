using System.Numerics;

namespace Whistlestop.Runtime.Ui;

/// <summary>An interface part that takes presses (a button, a slider, a list). A press that lands on it captures the
/// pointer: drags and the release go to it wherever the pointer goes, until released or cancelled. Positions are in
/// layout units.</summary>
public interface IUiPointerHandler
{
    void PointerDown(Vector2 position);

    void PointerDrag(Vector2 position);

    /// <summary>The captured press ends; <paramref name="over"/> tells whether the pointer is over the part.</summary>
    void PointerUp(Vector2 position, bool over);

    /// <summary>The press was taken away (a list began to scroll under a button).</summary>
    void PointerCancel();
}
