using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;

namespace Whistlestop.Game.Debug;

/// <summary>The panel's shortcuts through the loaded map's constructions.</summary>
public sealed partial class DebugView
{
    /// <summary>
    /// Ends every construction of the loaded map now. Each one's end is moved into the past and the construction
    /// check completes it as time would have: its notification is cancelled and the station hears of it.
    /// </summary>
    public void FinishCurrentConstruction()
    {
        var game = GameManager.Instance;
        if (!game.PlayerProgress.MapProgressById.TryGetValue(game.CurrentlyLoadedMapId, out var map))
        {
            return;
        }

        foreach (var (_, platform) in map.PlatformProgressById)
        {
            if (platform.Unlocked)
            {
                EndNow(platform);
                ConstructionManager.Instance.UpdateConstructionState();
            }
        }
    }

    /// <summary>Buys and builds every platform of the loaded map, without coins. Each platform it buys is announced
    /// on the game manager's own channel for a bought platform, so that the station and its lists show it at once.</summary>
    public void UnlockEverything()
    {
        var game = GameManager.Instance;
        if (!game.PlayerProgress.MapProgressById.TryGetValue(game.CurrentlyLoadedMapId, out var map))
        {
            return;
        }

        var bought = new List<int>();
        foreach (var (id, platform) in map.PlatformProgressById)
        {
            if (!platform.Unlocked)
            {
                bought.Add(id);
            }

            platform.Unlocked = true;
            EndNow(platform);
            ConstructionManager.Instance.UpdateConstructionState();
        }

        foreach (var id in bought)
        {
            unlockedPlatformEvent?.Raise(id);
        }

        startActiveIncomeEvent?.Raise();
    }

    // A platform being built is given an end that has passed, so that the check finishes it; one that is finished
    // stays so.
    private static void EndNow(PlatformProgress platform)
    {
        if (!platform.ConstructionFinished)
        {
            platform.ConstructionFinishesAt = Math.Min(platform.ConstructionFinishesAt, Epoch.Current() - 1);
        }
    }
}
