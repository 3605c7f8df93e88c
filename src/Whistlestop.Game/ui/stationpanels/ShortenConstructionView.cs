using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.StationPanels;

/// <summary>
/// The countdown of the selected platform's construction and the offer to shorten it once by watching a rewarded
/// video. The panel closes when the player closes it, when any construction of the loaded map finishes, or when the
/// shortening has been applied.
/// </summary>
public sealed class ShortenConstructionView : View
{
    public const string AlreadyShortenedText = "You already shortened the Construction Time. Wait for your Platform to finish.";
    public const string FinishInstantlyText = "Watch an Ad and finish Construction Time instantly!";

    internal UiLabel? countdownText;
    internal UiLabel? descriptionText;
    internal UiButton? watchAdButton;
    internal UiButton? closeViewButton;
    internal WrenFloatEvent? constructionFinishedOnMapEvent;

    /// <summary>Seconds left of the construction, counted down per frame.</summary>
    internal double constructionFinishesIn;

    private readonly char[] countdownCharacters = new char[CountdownText.MaxLength];

    public override void OnShow()
    {
        base.OnShow();
        Fill();
    }

    public override void OnHide() => base.OnHide();

    public void WatchAd() => AdsManager.Instance.ShowRewardedAdForConstructionTimeReduce();

    public void CloseView() => HideView(ViewNames.ShortenConstructionView, instant: false);

    protected override void DeclareBindings()
    {
        Bind(watchAdButton, WatchAd);
        Bind(closeViewButton, CloseView);
        Bind(constructionFinishedOnMapEvent, ConstructionFinishedOnMap);
    }

    protected override void Update()
    {
        if (constructionFinishesIn <= 0)
        {
            return;
        }

        constructionFinishesIn -= DeltaTime;
        ShowCountdown();
    }

    private void Fill()
    {
        var game = GameManager.Instance;
        var mapId = game.CurrentlyLoadedMapId;
        var platformId = game.CurrentlySelectedPlatformId;
        var info = BalancingManager.Instance.BalancingSheet.GetPlatformInfo(mapId, platformId);
        if (info is null || !game.PlayerProgress.MapProgressById.TryGetValue(mapId, out var map)
            || !map.PlatformProgressById.TryGetValue(platformId, out var progress))
        {
            // Opened with no platform of the loaded map selected: nothing to count down or to shorten.
            constructionFinishesIn = 0;
            if (watchAdButton is not null)
            {
                watchAdButton.Interactable = false;
            }

            return;
        }

        constructionFinishesIn = progress.ConstructionFinishesAt - Epoch.Current();
        ShowCountdown();
        if (progress.ShortConstructionAdWatched)
        {
            SetInteractable(false);
            SetDescription(AlreadyShortenedText);
            return;
        }

        SetInteractable(true);
        double reduction = info.ReduceBuildTimeByMultiplier * Epoch.MinutesToSeconds(info.BuildTimeInMinutes);
        SetDescription(constructionFinishesIn < reduction
            ? FinishInstantlyText
            : "Watch an Ad and shorten Construction Time by " + Epoch.SecondsToHourMinuteSecondWithDescription(reduction) + "!");
    }

    private void ConstructionFinishedOnMap(float mapId)
    {
        if ((int)mapId == GameManager.Instance.CurrentlyLoadedMapId)
        {
            CloseView();
        }
    }

    private void ShowCountdown()
    {
        var written = CountdownText.Write(Math.Max(0, constructionFinishesIn), countdownCharacters);
        countdownText?.SetText(countdownCharacters.AsSpan(0, written));
    }

    private void SetInteractable(bool interactable)
    {
        if (watchAdButton is not null)
        {
            watchAdButton.Interactable = interactable;
        }
    }

    private void SetDescription(string text)
    {
        if (descriptionText is not null)
        {
            descriptionText.Text = text;
        }
    }
}
