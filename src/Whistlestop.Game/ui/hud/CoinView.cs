using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Hud;

/// <summary>The coin balance, always the full-precision balance of the progress, and a bar that empties while a buff
/// runs (it follows the buff that ends last), with the number of running buffs and the time left.</summary>
public sealed class CoinView : View
{
    internal UiLabel? coinText;
    internal SceneObject? buffActiveHolder;
    internal UiBox? buffActiveFillImage;
    internal UiLabel? buffTimeText;
    internal UiIcon? buffImage;
    internal WrenFloatEvent? coinUpdateEvent;
    internal WrenGameEvent? buffUnlockedEvent;

    private readonly char[] coinCharacters = new char[GameUtil.MaxTextLength];
    private readonly char[] timeCharacters = new char[CountdownText.MaxLength + 16];
    private bool buffActive;
    private double completeBuffTime;
    private double currentBuffTime;

    // The running buffs as the bar last read them: a buff that ends, is granted or is moved by the clock rule
    // changes one of them, and the bar reads the list again.
    private int shownBuffCount;
    private int shownChanges;

    // Characters of the time text before the countdown: the number of running buffs when more than one runs.
    private int countLength;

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
        // Every boarding step of every platform changes the balance: writing it out as text is worth it only where
        // someone reads it.
        if (coinText is null || !GameManager.HasInstance || !Host.Presented)
        {
            return;
        }

        var written = GameUtil.FormatNumValueInGameFormat(GameManager.Instance.PlayerProgress.CoinsValue, dollarSign: false, coinCharacters);
        coinText.SetText(coinCharacters.AsSpan(0, written));
    }

    /// <summary>Starts the bar from the running buffs: full length the duration of the buff that ends last, time
    /// left until its expiry; hidden when none runs.</summary>
    public void SetBuffTimer()
    {
        var running = GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp;
        shownBuffCount = running.Count;
        shownChanges = BuffManager.Instance.RunningBuffsChanges;
        var latestExpiry = LatestExpiry(running);
        if (running.Count == 0)
        {
            buffActive = false;
            buffActiveHolder?.SetActive(false);
            return;
        }

        buffActive = true;
        buffActiveHolder?.SetActive(true);
        var buffId = running[latestExpiry];
        var buff = BalancingManager.Instance.BalancingSheet.GetBuffById(buffId);
        completeBuffTime = buff?.Duration ?? 0;
        currentBuffTime = latestExpiry - Epoch.Current();
        if (SpriteManager.Instance.GetBuffSpriteById(buffId) is { } sprite)
        {
            buffImage?.SetSprite(sprite);
        }

        countLength = 0;
        if (running.Count > 1 && running.Count.TryFormat(timeCharacters, out var digits))
        {
            countLength = digits + Append(timeCharacters.AsSpan(digits), " buffs · ");
        }

        ShowTimeLeft();
    }

    protected override void DeclareBindings()
    {
        Bind(coinUpdateEvent, UpdateCoinValue);
        Bind(buffUnlockedEvent, SetBuffTimer);
        Bind(NumberNotationManager.Instance.NotationChanged, () => UpdateCoinValue(0));
    }

    protected override void Update()
    {
        var running = GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp;
        if (running.Count != shownBuffCount || BuffManager.Instance.RunningBuffsChanges != shownChanges)
        {
            SetBuffTimer();
        }

        if (!buffActive)
        {
            return;
        }

        currentBuffTime -= DeltaTime;
        if (buffActiveFillImage is not null)
        {
            buffActiveFillImage.Fill = (float)(currentBuffTime / completeBuffTime);
        }

        ShowTimeLeft();
        if (currentBuffTime <= 0)
        {
            buffActiveHolder?.SetActive(false);
            buffActive = false;
        }
    }

    // The largest key of the sorted map.
    private static double LatestExpiry(SortedDictionary<double, int> running)
    {
        var latest = 0.0;
        foreach (var (expiresAt, _) in running)
        {
            latest = expiresAt;
        }

        return latest;
    }

    private static int Append(Span<char> destination, string text)
    {
        text.AsSpan().CopyTo(destination);
        return text.Length;
    }

    private void ShowTimeLeft()
    {
        if (buffTimeText is null)
        {
            return;
        }

        var written = countLength + CountdownText.Write(Math.Max(0, Math.Ceiling(currentBuffTime)), timeCharacters.AsSpan(countLength));
        buffTimeText.SetText(timeCharacters.AsSpan(0, written));
    }
}
