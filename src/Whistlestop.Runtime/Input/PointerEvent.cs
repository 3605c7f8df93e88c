using System.Numerics;
using Whistlestop.Runtime.Picking;

namespace Whistlestop.Runtime.Input;

/// <summary>One press or release of the pointer's button, where it happened: the position in window pixels (origin top
/// left) and the ray from the camera through it. <paramref name="OverUi"/>: something in front of the game took it,
/// whatever the game's interface says.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 ScreenPosition, PointerRay Ray, bool OverUi = false);
