using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Ui.Lists;

/// <summary>At the lot of a platform not bought yet: a tap opens the platforms list at its offer, where it is sold.</summary>
public sealed class PlatformOfferOpen : Component
{
    /// <summary>The lot's tap target.</summary>
    internal Button3D? openPlatformsViewButton;

    public void OpenPlatformsViewAtOffer() =>
        Host.Views.Find(View.ViewsCategory, ViewNames.PlatformsView)?.SceneObject.GetComponent<PlatformsView>()?.ShowAtOffer();

    protected override void DeclareBindings()
    {
        Bind(openPlatformsViewButton, OpenPlatformsViewAtOffer);
    }
}
