using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.StationPanels;

/// <summary>
/// The offer of a conductor for the platform that its opener chose (the game manager's upgradable platform): the
/// price and the button that buys it. The panel closes itself once a conductor is bought.
/// </summary>
public sealed class ConductorView : View
{
    internal UiLabel? conductorPrice;
    internal UiButton? unlockConductorPrice;
    internal UiButton? hideConductorViewButton;
    internal WrenFloatEvent? unlockedConductorEvent;
    internal WrenFloatEvent? unlockConductorEvent;

    /// <summary>The price shown, held at float precision, as the button compares it.</summary>
    internal float currentConductorPrice;

    private readonly char[] priceCharacters = new char[GameUtil.MaxTextLength];
    private bool offered;

    public override void OnShow()
    {
        base.OnShow();
        var game = GameManager.Instance;
        var platformId = game.CurrentlyUpgradablePlatformId;
        var sheet = BalancingManager.Instance.BalancingSheet;
        var onSale = sheet.GetPlatformInfo(game.CurrentlyLoadedMapId, platformId) is not null
            && game.PlayerProgress.MapProgressById.TryGetValue(game.CurrentlyLoadedMapId, out var map)
            && map.PlatformProgressById.TryGetValue(platformId, out var platform) && !platform.ConductorUnlocked;

        // Opened for no platform of the loaded map, or for one that has its conductor: nothing is for sale.
        offered = onSale;
        currentConductorPrice = onSale ? sheet.GetConductorPrice(platformId) : 0;
        var written = GameUtil.FormatNumValueInGameFormat((double)currentConductorPrice, dollarSign: true, priceCharacters);
        conductorPrice?.SetText(priceCharacters.AsSpan(0, written));
    }

    public override void OnHide() => base.OnHide();

    public void HideConductorView()
    {
        AudioManager.Instance.PlayUnlockSound();
        HideView(ViewNames.ConductorView, instant: false);
    }

    protected override void DeclareBindings()
    {
        Bind(unlockConductorPrice, () => unlockConductorEvent?.Raise(GameManager.Instance.CurrentlyUpgradablePlatformId));
        Bind(hideConductorViewButton, HideConductorView);
        Bind(unlockedConductorEvent, _ => HideConductorView());
    }

    protected override void Update()
    {
        if (!CurrentlyVisible || unlockConductorPrice is null)
        {
            return;
        }

        // Strictly more than the price: a balance equal to it leaves the button off.
        unlockConductorPrice.Interactable = offered && GameManager.Instance.PlayerProgress.CoinsValue > currentConductorPrice;
    }
}
