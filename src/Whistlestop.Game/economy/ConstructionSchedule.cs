using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;

namespace Whistlestop.Game.Economy;

/// <summary>
/// When the next platform's construction ends, for whoever moves time in long strides (a run on virtual time): a
/// construction ends by the clock, so no stride may reach past it.
/// </summary>
public sealed class ConstructionSchedule
{
    // The platforms whose construction may end, gathered once: walking the progress' sorted tables at every stride
    // costs more than the stride. Only a purchase (or a new progress) adds platforms, and whoever buys says so.
    private readonly List<PlatformProgress> platforms = [];
    private SortedDictionary<int, MapProgress>? platformsOf;

    /// <summary>Gathers the platforms again at the next question: something may have added some.</summary>
    public void Forget() => platformsOf = null;

    /// <summary>Seconds until the first construction under way ends (at or below 0 when one is due); infinite when
    /// none is under way.</summary>
    public double SecondsToFirstEnd()
    {
        var maps = GameManager.Instance.PlayerProgress.MapProgressById;
        if (!ReferenceEquals(maps, platformsOf))
        {
            platforms.Clear();
            foreach (var map in maps.Values)
            {
                platforms.AddRange(map.PlatformProgressById.Values);
            }

            platformsOf = maps;
        }

        var first = double.PositiveInfinity;
        foreach (var platform in platforms)
        {
            if (platform is { Unlocked: true, ConstructionFinished: false })
            {
                first = Math.Min(first, platform.ConstructionFinishesAt - Epoch.Current());
            }
        }

        return first;
    }
}
