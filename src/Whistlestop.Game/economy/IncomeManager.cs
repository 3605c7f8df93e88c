using System.Collections;
using System.Globalization;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Routines;

namespace Whistlestop.Game.Economy;

/// <summary>
/// The coins earned away from the loaded station: while the game runs, the other bought stations pay on a timer; after
/// an absence, what every bought station earned meanwhile (at half rate, up to a cap in whole hours, with no buff) is
/// offered in the coins-earned view and booked once, or twice after a finished video. Both rest on one rate: a bought
/// platform earns its train's capacity times its ticket price once per idle-income tick of the sheet.
/// </summary>
public sealed class IncomeManager : MonoSingleton<IncomeManager>
{
    /// <summary>The loaded map when the world map is shown: no station is left out of the in-game income.</summary>
    public const int WorldMap = -1;

    internal WrenGameEvent? worldMapLoadedEvent;
    internal WrenFloatEvent? mapLoadedEvent;

    // Only the debug station says so: its map is the loaded one, and its debug trains earn for it.
    internal WrenFloatEvent? changeMapEvent;
    internal WrenGameEvent? updateDebugViewEvent;

    /// <summary>Seconds between two in-game payments; positive.</summary>
    internal float inGameTickRate;

    /// <summary><see cref="inGameTickRate"/> over the sheet's idle-income tick.</summary>
    internal double tickRateRatio;

    /// <summary>Coins of one in-game payment before the buff's factor.</summary>
    internal long incomePerTick;

    /// <summary>The map left out of the in-game income (its trains earn for it); <see cref="WorldMap"/> for none.</summary>
    internal int currentMap;

    /// <summary>Coins of the absence offered now, waiting to be booked; kept after booking.</summary>
    public long IdleIncomeEarnedWhileOffline;

    /// <summary>The absence before this run has been settled: booked, or nothing was stored to settle. Never reset in
    /// a run; until it is set, "LastLogin" keeps the stamp of the previous run, so the absence goes on counting.</summary>
    public bool IdleIncomeCollected;

    // The offer shown now has not been booked yet: a second click on its button as it fades, or a video finished after
    // it was booked, must not pay it again.
    private bool offerWaiting;

    private readonly WaitForSeconds tickWait = new(1);
    private RoutineHandle? incomeRoutine;

    /// <summary>Shown by the developer's panel; nothing sets it.</summary>
    public double IdleIncome { get; set; }

    /// <summary>One tick's load income of every platform that counts on every bought map, the loaded one included,
    /// truncated to whole coins; the instant reward of a buff is a multiple of it.</summary>
    public long GetRawIdleIncome()
    {
        tickRateRatio = TickRateRatio();
        return (long)LoadIncome(WorldMap);
    }

    /// <summary>
    /// Works out what an absence of <paramref name="seconds"/> earned (capped at the sheet's whole hours, at half rate,
    /// without buffs) and offers it when it comes to a coin at least. Otherwise nothing changes and the absence goes on
    /// counting, unless the stored stamp lies in the future: the clock was set back, and the stamp is settled so that
    /// the time played from now on is not later paid as time away.
    /// </summary>
    public void OpenCoinsEarnedView(long seconds)
    {
        // A sheet without its constants allows no absence and has no tick to count.
        var constants = BalancingManager.Instance.BalancingSheet.Constants;
        seconds = CapAbsence(seconds, constants);
        IdleIncomeEarnedWhileOffline = AbsenceEarnings(LoadIncome(WorldMap), seconds, constants);
        offerWaiting = IdleIncomeEarnedWhileOffline >= 1;
        if (offerWaiting)
        {
            Log.Info("Offline earnings offered: " + IdleIncomeEarnedWhileOffline.ToString(CultureInfo.InvariantCulture)
                + " coins for " + seconds.ToString(CultureInfo.InvariantCulture) + " s away");
            Host.Views.Show(View.ViewsCategory, ViewNames.CoinsEarnedView, instant: false);
            return;
        }

        if (seconds < 0 && !IdleIncomeCollected)
        {
            Log.Info("The last login lies " + (-seconds).ToString(CultureInfo.InvariantCulture) + " s ahead of the clock: nothing is offered, and it is stamped anew");
            IdleIncomeCollected = true;
            SaveGameManager.Instance.SaveLastLogin();
        }
    }

    /// <summary>
    /// The first arrival after the start (at the world map, or at the station the game was started in): unless the
    /// absence is settled already, offers it when both "LastLogin" and "FTUE" are stored; otherwise the player has
    /// nothing to be paid for ("No key"), and the absence counts as settled, so that the stamp is kept from now on.
    /// </summary>
    public void SettleAbsenceOnArrival()
    {
        if (IdleIncomeCollected)
        {
            return;
        }

        if (Host.Store.HasKey(SaveGameManager.LastLoginKey) && Host.Store.HasKey(SaveGameManager.FtueKey))
        {
            OpenCoinsEarnedView(SecondsSinceLastLogin());
            return;
        }

        Log.Info("No key");
        IdleIncomeCollected = true;
    }

    /// <summary>Coins an absence of <paramref name="seconds"/> earns (capped at the sheet's whole hours, at half rate,
    /// without buffs) from stations whose load incomes add up to <paramref name="loadIncome"/> a tick.</summary>
    public static long AbsenceEarnings(double loadIncome, long seconds, Constants? constants)
    {
        var tick = constants?.IdleIncomeTickRate ?? 0;
        var ticks = tick > 0 ? (int)(CapAbsence(seconds, constants) / tick) : 0;
        return (long)(loadIncome * ticks * 0.5);
    }

    /// <summary>The load income a tick of every platform of the station with its train at the top level: the most the
    /// station can earn while the game runs elsewhere.</summary>
    public static double TopLoadIncome(MapInfo map)
    {
        var sum = 0.0;
        foreach (var (_, platform) in map.PlatformsInfo?.PlatformInfos ?? [])
        {
            if (platform.TrainLevelDatas.Count > 0)
            {
                var top = platform.TrainLevelDatas[platform.TrainLevelDatas.Keys.Max()];
                sum += top.Capacity * top.TicketPrice;
            }
        }

        return sum;
    }

    // A sheet without its constants allows no absence and has no tick to count.
    private static long CapAbsence(long seconds, Constants? constants)
    {
        var cap = constants?.MaxAbsenceHours ?? 0;
        return Epoch.SecondsToHours(seconds) > cap ? Epoch.HoursToSeconds(cap) : seconds;
    }

    /// <summary>Books the offered coins once and puts the offer away.</summary>
    public void BookIdleIncomeCoinsEarned()
    {
        if (offerWaiting)
        {
            Book(IdleIncomeEarnedWhileOffline);
            return;
        }

        // Booked already, the view fading out: it goes, and pays nothing again.
        Host.Views.Hide(View.ViewsCategory, ViewNames.CoinsEarnedView, instant: false);
    }

    /// <summary>Books the offered coins twice over, after a finished video, and puts the offer away.</summary>
    public void BookDoubleIdleIncomeCoinsEarned()
    {
        if (!offerWaiting)
        {
            Log.Warning("A doubling video finished with no offline earnings waiting: nothing is booked");
            return;
        }

        Log.Info("Book Double Idle Income :" + (2 * IdleIncomeEarnedWhileOffline).ToString(CultureInfo.InvariantCulture));
        Book(2 * IdleIncomeEarnedWhileOffline);
    }

    /// <summary>Seconds since the stored "LastLogin", cut to whole seconds; negative when the stamp lies ahead.</summary>
    private long SecondsSinceLastLogin() => (long)Epoch.SecondsElapsed(Host.Store.GetDouble(SaveGameManager.LastLoginKey));

    protected override void DeclareBindings()
    {
        Bind(worldMapLoadedEvent, () => Recalculate(WorldMap));
        Bind(mapLoadedEvent, mapId => Recalculate((int)mapId));
        Bind(changeMapEvent, mapId => Recalculate((int)mapId));
    }

    // A window that comes back to the front is a return: its absence is offered, unless an offer is up already or the
    // tutorial runs. Losing the focus changes nothing here.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && GameManager.Instance.PlayerInitialized
            && !Host.Views.IsVisible(View.ViewsCategory, ViewNames.CoinsEarnedView)
            && !FTUEManager.Instance.PlayingFirstTime
            && Host.Store.HasKey(SaveGameManager.LastLoginKey))
        {
            OpenCoinsEarnedView(SecondsSinceLastLogin());
        }
    }

    private void Book(long coins)
    {
        offerWaiting = false;
        GameManager.Instance.AddCoins(coins);
        IdleIncomeCollected = true;
        SaveGameManager.Instance.SaveLastLogin();
        Host.Views.Hide(View.ViewsCategory, ViewNames.CoinsEarnedView, instant: false);
    }

    // The payment is worked out here only: upgrades and purchases change it from the next station or world map on.
    private void Recalculate(int loadedMap)
    {
        currentMap = loadedMap;
        StopRoutine(incomeRoutine);
        incomeRoutine = null;
        if (inGameTickRate <= 0)
        {
            Log.Error("The in-game income's tick rate is " + inGameTickRate.ToString(CultureInfo.InvariantCulture) + " s, not above 0: the other stations pay nothing");
            return;
        }

        tickRateRatio = TickRateRatio();
        incomePerTick = (long)Math.Ceiling(LoadIncome(currentMap) * tickRateRatio);
        IdleIncome = incomePerTick / inGameTickRate;
        tickWait.Seconds = inGameTickRate;
        incomeRoutine = StartRoutine(PayInGameIncome());
    }

    private IEnumerator PayInGameIncome()
    {
        while (true)
        {
            yield return tickWait;

            // The factor is read at each payment, so a buff that starts or ends counts from the next one.
            var payment = (float)incomePerTick * BuffManager.Instance.BuffMultiplier.IdleIncomeMutliplier;
            GameManager.Instance.AddCoins(payment);
            updateDebugViewEvent?.Raise();
        }
    }

    private double TickRateRatio()
    {
        var tick = BalancingManager.Instance.BalancingSheet.Constants?.IdleIncomeTickRate ?? 0;
        return tick > 0 ? inGameTickRate / tick : 0;
    }

    /// <summary>Coins per second of a load income a tick, paid while the game runs elsewhere, with the running
    /// idle-income factor; 0 on a sheet without an idle-income tick. The in-game payment rounds each tick up to a whole
    /// coin, which this leaves out.</summary>
    public static double PerSecond(double loadIncome)
    {
        var tick = BalancingManager.Instance.BalancingSheet.Constants?.IdleIncomeTickRate ?? 0;
        return tick > 0 ? loadIncome / tick * BuffManager.Instance.BuffMultiplier.IdleIncomeMutliplier : 0;
    }

    /// <summary>The load income a tick of the station's bought platforms among <paramref name="platformIds"/>, whether
    /// the station itself is bought or not. Allocates nothing, for callers that ask every second.</summary>
    public static double LoadIncomeOfMap(int mapId, ReadOnlySpan<int> platformIds)
    {
        if (!GameManager.Instance.PlayerProgress.MapProgressById.TryGetValue(mapId, out var map))
        {
            return 0;
        }

        var sheet = BalancingManager.Instance.BalancingSheet;
        var sum = 0.0;
        foreach (var platformId in platformIds)
        {
            if (map.PlatformProgressById.TryGetValue(platformId, out var platform))
            {
                sum += PlatformLoadIncome(sheet, mapId, platformId, platform);
            }
        }

        return sum;
    }

    /// <summary>The load incomes of the bought platforms of the bought maps other than <paramref name="leftOut"/>, in
    /// ascending ids; a platform counts from its purchase, while it is still being built.</summary>
    private static double LoadIncome(int leftOut)
    {
        var sum = 0.0;
        foreach (var (mapId, map) in GameManager.Instance.PlayerProgress.MapProgressById)
        {
            if (map.Unlocked && mapId != leftOut)
            {
                sum += MapLoadIncome(mapId, map);
            }
        }

        return sum;
    }

    private static double MapLoadIncome(int mapId, MapProgress map)
    {
        var sheet = BalancingManager.Instance.BalancingSheet;
        var sum = 0.0;
        foreach (var (platformId, platform) in map.PlatformProgressById)
        {
            sum += PlatformLoadIncome(sheet, mapId, platformId, platform);
        }

        return sum;
    }

    // A bought platform earns its train's load at its ticket price once a tick, from its purchase on, while it is still
    // being built too; a station or platform that the sheet no longer holds has no level data to earn by.
    private static double PlatformLoadIncome(BalancingV3 sheet, int mapId, int platformId, PlatformProgress platform)
    {
        if (!platform.Unlocked || sheet.GetPlatformInfo(mapId, platformId) is null)
        {
            return 0;
        }

        var train = sheet.GetCurrentTrainLevelData(mapId, platformId);
        return train.Capacity * train.TicketPrice;
    }
}
