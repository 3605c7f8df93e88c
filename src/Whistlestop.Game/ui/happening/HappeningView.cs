using System.Globalization;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Happening;

/// <summary>
/// The offer of a buff drawn anew at every show: its picture, name, description and duration, with a button that
/// plays a video for it once the internet is known to be reachable, and one that declines it.
/// </summary>
public sealed class HappeningView : View
{
    public const string NoConnectionToast = "Check your Internet Connection to get the Buff!";

    /// <summary>Seconds the no-connection toast stays.</summary>
    public const float NoConnectionToastSeconds = 1;

    internal UiIcon? buffImage;
    internal UiLabel? titleText;
    internal UiLabel? descriptionText;
    internal UiLabel? durationText;
    internal UiButton? playAdButton;
    internal UiButton? cancelButton;

    /// <summary>A connectivity probe is running; presses wait for it.</summary>
    internal bool waitingForResponse;

    public override void OnShow()
    {
        base.OnShow();

        // A probe stops with the view's routines when the view goes; its answer never comes.
        waitingForResponse = false;
        Fill();
    }

    public override void OnHide()
    {
        base.OnHide();
        BuffManager.Instance.BuffOfferVisible = false;
    }

    /// <summary>Checks the connection, then asks for the buff's video and closes; without a connection the offer
    /// stays open with a toast.</summary>
    public void PlayAd()
    {
        if (waitingForResponse)
        {
            return;
        }

        waitingForResponse = true;
        StartRoutine(GameUtil.CheckInternetConnection(PlayAdIfConnected));
    }

    public void HideHappeningView() => HideView(ViewNames.HappeningView, instant: false);

    protected override void DeclareBindings()
    {
        Bind(playAdButton, PlayAd);
        Bind(cancelButton, HideHappeningView);
    }

    private void PlayAdIfConnected(bool connected)
    {
        if (connected)
        {
            AudioManager.Instance.PlayConfirmSound();
            AdsManager.Instance.ShowRewardedAdForBuff();
            HideHappeningView();
        }
        else
        {
            Host.Toasts.Show(NoConnectionToast, NoConnectionToastSeconds);
        }

        waitingForResponse = false;
    }

    private void Fill()
    {
        var buffs = BuffManager.Instance;
        buffs.BuffOfferVisible = true;
        var buff = BalancingManager.Instance.BalancingSheet.GetRandomBuff();
        if (SpriteManager.Instance.GetBuffSpriteById(buff.Id) is { } sprite)
        {
            buffImage?.SetSprite(sprite);
        }

        if (titleText is not null)
        {
            titleText.Text = buff.Name;
        }

        if (descriptionText is not null)
        {
            descriptionText.Text = buff.Description;
        }

        if (durationText is not null)
        {
            // An instant reward has no duration to show.
            var lasts = buff.Duration > 0;
            durationText.SceneObject.SetActive(lasts);
            if (lasts)
            {
                durationText.Text = string.Format(CultureInfo.CurrentCulture, "{0} seconds", buff.Duration);
            }
        }

        buffs.CurrentlyShownBuffId = buff.Id;
    }
}
