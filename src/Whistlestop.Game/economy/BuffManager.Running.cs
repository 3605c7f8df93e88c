using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Game.Economy;

/// <summary>The running buffs: their expiry by the clock and their combined factors.</summary>
public sealed partial class BuffManager
{
    // The expiry times of a pass that changes the running buffs, copied so that the map can change under the loop;
    // kept so that the frame's check allocates nothing.
    private readonly List<double> expiryTimes = [];

    // What the last pass over the running buffs found: how many ran, the earliest expiry time and the clock's time.
    // A frame whose clock lies between the two times, with the same number of buffs, has nothing to do: walking the
    // sorted map would allocate every frame. The count starts unknown so that the first frame after start-up looks
    // at every buff of the loaded progress.
    private int checkedCount = -1;
    private double nextExpiry;
    private double checkedAt;

    /// <summary>Grows by one whenever a buff starts, ends or is moved by a clock change; a display of the running
    /// buffs reads them again when it changes.</summary>
    public int RunningBuffsChanges { get; private set; }

    /// <summary>
    /// Removes every running buff whose expiry time has passed, recombining the factors after each. A buff that would
    /// run longer than its duration from now (the clock was set back since it was granted) is brought back to end
    /// one duration from now.
    /// </summary>
    public void RemoveExpiredBuffsIfAvailable()
    {
        var running = GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp;
        var now = Epoch.Current();
        var clockWentBack = now < checkedAt;
        checkedAt = now;
        if (running.Count == 0 || (running.Count == checkedCount && now <= nextExpiry && !clockWentBack))
        {
            checkedCount = running.Count;
            return;
        }

        Pass(running, now);
        checkedCount = running.Count;
        nextExpiry = double.MaxValue;
        foreach (var (expiresAt, _) in running)
        {
            nextExpiry = expiresAt;
            break;
        }
    }

    // Ends the buffs whose time has passed and brings back those that end later than their duration allows.
    private void Pass(SortedDictionary<double, int> running, double now)
    {
        expiryTimes.Clear();
        expiryTimes.AddRange(running.Keys);
        foreach (var expiresAt in expiryTimes)
        {
            var buffId = running[expiresAt];
            if (now > expiresAt)
            {
                Log.Info("Buff " + buffId + " removed!");
                running.Remove(expiresAt);
                RunningBuffsChanges++;
                CombineMultipliers();
                if (buffId == PriceBuffId)
                {
                    pricesUpdatedEvent?.Raise();
                }
            }
            else if (LatestEnd(buffId, now) is { } latest && expiresAt > latest)
            {
                Log.Info("Buff " + buffId + " ends one duration from now: the clock was set back");
                running.Remove(expiresAt);
                AddRunning(latest, buffId);
                RunningBuffsChanges++;
            }
        }
    }

    /// <summary>All factors back to 1, then multiplied by every running buff's factors, in the order of expiry.</summary>
    private void CombineMultipliers()
    {
        var sheet = BalancingManager.Instance.BalancingSheet;
        var factors = BuffMultiplier;
        factors.Reset();
        foreach (var (_, buffId) in GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp)
        {
            // A buff that the sheet no longer lists contributes nothing.
            if (sheet.GetBuffById(buffId) is not { } buff)
            {
                continue;
            }

            factors.IdleIncomeMutliplier *= buff.IdleIncomeMutliplier;
            factors.TicketPriceMultiplier *= buff.TicketPriceMultiplier;
            factors.TrainCapacityMultiplier *= buff.TrainCapacityMultiplier;
            factors.PlatformCapacityMultiplier *= buff.PlatformCapacityMultiplier;
            factors.PassengerPerSecondMultiplier *= buff.PassengerPerSecondMultiplier;
            factors.TrainSpeedMultiplier *= buff.TrainSpeedMultiplier;
            factors.UpgradeCostMultiplier *= buff.UpgradeCostMultiplier;
        }
    }

    /// <summary>Adds a running buff. The same buff granted twice in one instant runs twice: the second entry takes the
    /// next later time, as the map holds one buff per expiry time.</summary>
    private static void AddRunning(double expiresAt, int buffId)
    {
        var running = GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp;
        while (running.ContainsKey(expiresAt))
        {
            expiresAt = Math.BitIncrement(expiresAt);
        }

        running.Add(expiresAt, buffId);
    }

    // The latest expiry time the buff may have now: one duration from now. Null for a buff the sheet does not list,
    // whose duration is unknown; it keeps its time.
    private static double? LatestEnd(int buffId, double now) =>
        BalancingManager.Instance.BalancingSheet.GetBuffById(buffId) is { } buff ? now + Math.Max(0, buff.Duration) : null;
}
