using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Game.Economy;

/// <summary>
/// Offers a random buff every so many seconds of play on a station (when the internet can be reached), grants the
/// offered buff after a finished video, keeps the running buffs of the progress until they expire, and combines them
/// into the factors that the rates and prices of the game read.
/// </summary>
public sealed partial class BuffManager : MonoSingleton<BuffManager>
{
    public const string NoConnectionLog = "No internet connection";

    /// <summary>The buff whose start and end change the prices on show.</summary>
    public const int PriceBuffId = 4;

    /// <summary>Seconds the toast of a granted buff stays.</summary>
    public const float ActivatedToastSeconds = 2;

    /// <summary>Seconds on a map between two offers; configured with the scene, positive.</summary>
    internal float maxTimer = 150;

    /// <summary>Seconds on a map counted toward the next offer.</summary>
    internal float timer;

    /// <summary>Start-up has finished: the running buffs are combined, expire and offers come.</summary>
    internal bool initialized;

    internal WrenGameEvent? initializationFinishedEvent;

    /// <summary>Raised when the price buff starts or ends.</summary>
    internal WrenGameEvent? pricesUpdatedEvent;

    /// <summary>Raised when the offered buff has been granted.</summary>
    internal WrenGameEvent? buffUnlockedEvent;

    /// <summary>Id of the buff that the offer shows; written by the offer.</summary>
    public int CurrentlyShownBuffId;

    /// <summary>The offer is open; written by the offer as it shows and hides. Offers wait meanwhile.</summary>
    public bool BuffOfferVisible;

    /// <summary>The live factors; created with every factor 1, changed in place and never replaced.</summary>
    public readonly BuffMultiplier BuffMultiplier = new();

    /// <summary>Marks start-up as finished and combines the running buffs of the loaded progress.</summary>
    public void OnInitialized()
    {
        initialized = true;
        CombineMultipliers();
    }

    /// <summary>Asks for a video that pays the offered buff.</summary>
    public void WatchAdGetBuff() => AdsManager.Instance.ShowRewardedAdForBuff();

    /// <summary>Grants the buff that the offer shows; the ads manager calls it after a finished video.</summary>
    public void UnlockCurrentlyShownBuff()
    {
        if (BalancingManager.Instance.BalancingSheet.GetBuffById(CurrentlyShownBuffId) is not { } buff)
        {
            Log.Warning("Buff " + CurrentlyShownBuffId + " is not in the balancing sheet: nothing is granted");
            return;
        }

        Grant(buff, announce: true);
    }

    /// <summary>Grants a buff drawn from the sheet, without the announcement of an offered buff.</summary>
    public void UnlockRandomBuff() => Grant(BalancingManager.Instance.BalancingSheet.GetRandomBuff(), announce: false);

    protected override void DeclareBindings() => Bind(initializationFinishedEvent, OnInitialized);

    protected override void Update()
    {
        if (!initialized)
        {
            return;
        }

        RemoveExpiredBuffsIfAvailable();
        if (!MayOffer())
        {
            return;
        }

        timer += DeltaTime;
        if (timer > maxTimer)
        {
            timer = 0;
            StartRoutine(GameUtil.CheckInternetConnection(OfferIfConnected));
        }
    }

    // The offer belongs to a station being played: not on the world map, not over an open offer, not in the tutorial;
    // and a sheet without buffs has nothing to offer.
    private bool MayOffer() =>
        GameManager.Instance.CurrentlyLoadedMapId > 0 && !BuffOfferVisible && !FTUEManager.Instance.PlayingFirstTime
        && BalancingManager.Instance.BalancingSheet.Buffs.Count > 0;

    private void OfferIfConnected(bool connected)
    {
        if (!connected)
        {
            Log.Info(NoConnectionLog);
            return;
        }

        // The probe takes up to five seconds, in which the player may have left the station or the tutorial begun.
        if (MayOffer())
        {
            Host.Views.Show(View.ViewsCategory, ViewNames.HappeningView, instant: false);
        }
    }

    private void Grant(Buff buff, bool announce)
    {
        Host.Toasts.Show("Buff '" + buff.Name + "' activated", ActivatedToastSeconds, UiTheme.Coin);
        if (buff.InstantRewardByIdleIncome > 0)
        {
            GameManager.Instance.AddCoins(buff.InstantRewardByIdleIncome * (float)IncomeManager.Instance.GetRawIdleIncome());
        }

        AddRunning(Epoch.Current() + buff.Duration, buff.Id);
        RunningBuffsChanges++;
        CombineMultipliers();
        SaveGameManager.Instance.SaveEverything();
        if (announce)
        {
            buffUnlockedEvent?.Raise();
        }

        if (buff.Id == PriceBuffId)
        {
            pricesUpdatedEvent?.Raise();
        }
    }
}
