using System.Text;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.WorldMapOffer;

/// <summary>
/// The offer of a station not yet bought, opened from the world map: its name, description and price, and the button
/// that buys it, usable only while the coins are more than the price; or a coming-soon notice for a station the sheet
/// does not sell yet (a negative price). The panel closes itself once the station is bought.
/// </summary>
public sealed class UnlockStationView : View
{
    /// <summary>Characters per line of the description before it wraps.</summary>
    public const int DescriptionLineLength = 44;

    internal UiLabel? unlockMapCostText;
    internal UiLabel? mapName;
    internal UiLabel? mapDescription;
    internal UiButton? unlockMapButton;
    internal UiButton? closeViewButton;
    internal SceneObject? comingSoon;
    internal double unlockMapPrice;
    internal WrenFloatEvent? unlockedMapEvent;
    internal WrenFloatEvent? unlockMapEvent;

    private readonly char[] priceCharacters = new char[GameUtil.MaxTextLength];

    public override void OnShow()
    {
        base.OnShow();
        Fill();
    }

    public override void OnHide() => base.OnHide();

    protected override void DeclareBindings()
    {
        Bind(unlockMapButton, UnlockMap);
        Bind(closeViewButton, HideUnlockStationView);
        Bind(unlockedMapEvent, StationBought);
    }

    protected override void Update()
    {
        if (!CurrentlyVisible || unlockMapButton is null)
        {
            return;
        }

        unlockMapButton.Interactable = GameManager.Instance.PlayerProgress.CoinsValue > unlockMapPrice && !IsBought();
    }

    private void Fill()
    {
        var info = BalancingManager.Instance.BalancingSheet.GetMapInfo(GameManager.Instance.CurrentlyUnlockableMapId);
        unlockMapPrice = info?.UnlockPrice ?? -1;
        if (unlockMapCostText is not null)
        {
            var written = GameUtil.FormatNumValueInGameFormat(unlockMapPrice, dollarSign: true, priceCharacters);
            unlockMapCostText.SetText(priceCharacters.AsSpan(0, written));
        }

        if (mapName is not null)
        {
            mapName.Text = info?.MapName ?? "";
        }

        if (mapDescription is not null)
        {
            mapDescription.Text = Wrap(info?.MapDescription ?? "", DescriptionLineLength);
        }

        var forSale = unlockMapPrice >= 0;
        comingSoon?.SetActive(!forSale);
        unlockMapButton?.SceneObject.SetActive(forSale);
    }

    // The panel stays open while a purchase is refused; the button is checked again here, because a click can land
    // while the panel fades out after the purchase, and a bought station must not be paid for twice.
    private void UnlockMap()
    {
        if (unlockMapButton is { Interactable: true } && !IsBought())
        {
            unlockMapEvent?.Raise(GameManager.Instance.CurrentlyUnlockableMapId);
        }
    }

    private static bool IsBought() =>
        GameManager.Instance.PlayerProgress.MapProgressById.GetValueOrDefault(GameManager.Instance.CurrentlyUnlockableMapId) is { Unlocked: true };

    private void StationBought(float mapId)
    {
        AnalyticsEventManager.Instance.SendEvent(new MapUnlockEvent((int)mapId));
        HideUnlockStationView();
    }

    // Closing and buying sound alike.
    private void HideUnlockStationView()
    {
        AudioManager.Instance.PlayUnlockSound();
        HideView(ViewNames.UnlockStationView, instant: false);
    }

    private static string Wrap(string text, int lineLength)
    {
        var wrapped = new StringBuilder(text.Length + 8);
        var lineStart = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (wrapped.Length > lineStart && wrapped.Length - lineStart + 1 + word.Length > lineLength)
            {
                wrapped.Append('\n');
                lineStart = wrapped.Length;
            }
            else if (wrapped.Length > lineStart)
            {
                wrapped.Append(' ');
            }

            wrapped.Append(word);
        }

        return wrapped.ToString();
    }
}
