using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.CoinsEarned;

/// <summary>
/// The offer of the coins the stations earned while the player was away: collected as they are, or doubled by a
/// rewarded video once a probe finds the connection. The offer stays up while the video plays, and the income manager
/// puts it away when it books the coins.
/// </summary>
public sealed class CoinsEarnedView : View
{
    public const string NoConnectionToast = "Check your Internet Connection for Double Rewards!";

    /// <summary>Seconds the no-connection toast stays.</summary>
    public const float ToastSeconds = 1;

    internal UiLabel? coinsEarnedText;
    internal UiButton? okButton;
    internal UiButton? doubleButton;

    /// <summary>A connectivity probe runs: further presses of the double button do nothing.</summary>
    internal bool waitingForResponse;

    private readonly char[] coinCharacters = new char[GameUtil.MaxTextLength];
    private Action<bool>? probeAnswered;

    public override void OnShow()
    {
        base.OnShow();
        var written = GameUtil.FormatNumValueInGameFormat(IncomeManager.Instance.IdleIncomeEarnedWhileOffline, dollarSign: true, coinCharacters);
        coinsEarnedText?.SetText(coinCharacters.AsSpan(0, written));
    }

    public override void OnHide()
    {
        base.OnHide();
        AudioManager.Instance.PlayEarnCashSound();
    }

    /// <summary>Books the coins as they are.</summary>
    public void Collect() => IncomeManager.Instance.BookIdleIncomeCoinsEarned();

    /// <summary>Asks for the doubling video once the connection is found; one probe at a time.</summary>
    public void PlayAdForDoubleIdleIncome()
    {
        if (waitingForResponse)
        {
            return;
        }

        waitingForResponse = true;
        StartRoutine(GameUtil.CheckInternetConnection(probeAnswered ??= ProbeAnswered));
    }

    protected override void DeclareBindings()
    {
        Bind(okButton, Collect);
        Bind(doubleButton, PlayAdForDoubleIdleIncome);
    }

    // A hidden panel's routines stop with it, the probe's among them, and its answer never comes.
    protected override void OnDisable() => waitingForResponse = false;

    private void ProbeAnswered(bool connected)
    {
        waitingForResponse = false;
        if (!connected)
        {
            Host.Toasts.Show(NoConnectionToast, ToastSeconds);
            return;
        }

        // Collected while the probe ran: there is nothing left to double.
        if (CurrentlyVisible)
        {
            AdsManager.Instance.ShowRewardedAdForDoubleIdleIncome();
        }
    }
}
