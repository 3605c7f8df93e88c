using Whistlestop.Game.Core;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Animation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>Colours the whistle by its animation states: pale while the train boards, gold once it is ready (full), and
/// bigger while it blows at departure.</summary>
internal sealed class WhistleLook : Component, IPresentationOnly
{
    private static readonly RgbaColor Boarding = new(214, 222, 236);
    private static readonly RgbaColor Ready = new(255, 204, 52);
    private static readonly RgbaColor Blowing = new(255, 140, 60);

    // Gold and orange run together for eyes that confuse red and green: the colour-blind palette's ready whistle is
    // sky blue and its blowing one vermilion.
    private static readonly RgbaColor SafeReady = new(86, 180, 233);
    private static readonly RgbaColor SafeBlowing = new(213, 94, 0);

    internal Animator? animator;
    internal MarkerVisual? marker;
    internal float size = 0.7f;

    protected override void LateUpdate()
    {
        if (animator is null || marker is null)
        {
            return;
        }

        var blowing = animator.GetBool(WhistleController.Whistle);
        var safe = AccessibilityManager.SafeColoursChosen;
        marker.Color = blowing ? (safe ? SafeBlowing : Blowing)
            : animator.GetBool(WhistleController.Ready) ? (safe ? SafeReady : Ready) : Boarding;
        marker.Size = blowing ? size * 1.3f : size;
    }
}
