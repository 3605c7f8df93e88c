using System.Numerics;
using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Game.Simulation;

/// <summary>What makes a press and release on a 3D object a tap: released off the user interface, less than
/// <see cref="MaxTravelPixels"/> from where it began (further is a drag or a camera pan).</summary>
internal static class TapGesture
{
    /// <summary>A release this many pixels or more from the press is not a tap.</summary>
    public const float MaxTravelPixels = 15;

    /// <summary>The pointer's screen position now, to store when a press begins.</summary>
    public static Vector2 PressPosition(RuntimeHost host) => host.Pointer.ScreenPosition;

    /// <summary>Whether the release happening now completes a tap that began at <paramref name="firstPosition"/>.</summary>
    public static bool IsTap(RuntimeHost host, Vector2 firstPosition)
    {
        var pointer = host.Pointer;
        return !pointer.IsOverUi && Vector2.Distance(firstPosition, pointer.ScreenPosition) < MaxTravelPixels;
    }
}
