using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Balancing;

/// <summary>The loading indicator as the player sees it: a little train that runs along the track as far as the
/// indicator's "loading" value says.</summary>
public sealed class LoadingTrainLook : Component
{
    internal Renderer? indicator;
    internal UiElement? train;

    protected override void LateUpdate()
    {
        if (indicator is null || train is null)
        {
            return;
        }

        var value = Math.Clamp(indicator.GetMaterial(LoadingController.LoadingMaterial).GetFloat(LoadingController.LoadingParameter), 0, 1);
        var anchor = new System.Numerics.Vector2(value, 1);
        train.AnchorMin = anchor;
        train.AnchorMax = anchor;
    }
}
