using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Picking;

namespace Whistlestop.Game.Simulation;

/// <summary>A tap target on a 3D object (it needs a collider on the object or below it): a tap announces
/// <see cref="ButtonClicked"/> to whoever subscribed. Taps through the user interface and drags do nothing.</summary>
public sealed class Button3D : Component, IPointerTarget, IBindable<Button3DClicked>
{
    /// <summary>Screen position, pixels, where the current press began.</summary>
    internal Vector2 firstPosition;

    public event Button3DClicked? ButtonClicked;

    public void OnPointerDown() => firstPosition = TapGesture.PressPosition(Host);

    public void OnPointerUp()
    {
        if (TapGesture.IsTap(Host, firstPosition))
        {
            ButtonClicked?.Invoke();
        }
    }

    void IBindable<Button3DClicked>.Join(Button3DClicked handler) => ButtonClicked += handler;

    void IBindable<Button3DClicked>.Part(Button3DClicked handler) => ButtonClicked -= handler;
}
