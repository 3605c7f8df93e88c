using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Hud;

/// <summary>The coin balance, always the full-precision balance of the progress, and a bar that empties while a buff
/// runs (it follows the buff that ends last).</summary>
public sealed class CoinView : View
{
    internal UiLabel? coinText;
    internal SceneObject? buffActiveHolder;
    internal UiBox? buffActiveFillImage;
    internal WrenFloatEvent? coinUpdateEvent;
    internal WrenGameEvent? buffUnlockedEvent;

    private readonly char[] coinCharacters = new char[GameUtil.MaxTextLength];
    private bool buffActive;
    private double completeBuffTime;
    private double currentBuffTime;

    public override void OnShow()
    {
        base.OnShow();
        UpdateCoinValue(0);
        SetBuffTimer();
    }

    public override void OnHide() => base.OnHide();

    /// <summary>Shows the balance of the progress; the payload is not used.</summary>
    public void UpdateCoinValue(float changeValue)
    {
        if (coinText is null || !GameManager.HasInstance)
        {
            return;
        }

        var written = GameUtil.FormatNumValueInGameFormat(GameManager.Instance.PlayerProgress.CoinsValue, dollarSign: false, coinCharacters);
        coinText.SetText(coinCharacters.AsSpan(0, written));
    }

    public void SetBuffTimer()
    {
        var running = GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp;
        if (running.Count == 0)
        {
            buffActive = false;
            buffActiveHolder?.SetActive(false);
            return;
        }

        buffActive = true;
        buffActiveHolder?.SetActive(true);
        var latest = running.Keys.Max();
        var buffId = running[latest];
        var buff = BalancingManager.Instance.BalancingSheet.Buffs.Find(b => b.Id == buffId);
        completeBuffTime = buff?.Duration ?? 0;
        currentBuffTime = latest - Epoch.Current();
    }

    protected override void DeclareBindings()
    {
        Bind(coinUpdateEvent, UpdateCoinValue);
        Bind(buffUnlockedEvent, SetBuffTimer);
    }

    protected override void Update()
    {
        if (!buffActive)
        {
            return;
        }

        currentBuffTime -= DeltaTime;
        if (buffActiveFillImage is not null)
        {
            buffActiveFillImage.Fill = (float)(currentBuffTime / completeBuffTime);
        }

        if (currentBuffTime <= 0)
        {
            buffActiveHolder?.SetActive(false);
            buffActive = false;
        }
    }
}
