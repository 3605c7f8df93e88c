using System.Globalization;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Ui;

/// <summary>
/// Keyboard shortcuts in a station, raising the same request channels as the panels (the game manager checks every
/// price): 1 to 8 select a platform, M levels up the main building, P the selected platform, T its train, C buys its
/// conductor, B buys the next platform. F9 is a developer's purse: it adds nine times the balance (at least 1000
/// coins), so that the stages can be looked at.
/// </summary>
public sealed class StationShortcuts : Component
{
    private static readonly Key[] PlatformKeys =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8];

    internal WrenFloatEvent? changePlatformEvent;
    internal WrenGameEvent? levelUpMainBuildingEvent;
    internal WrenFloatEvent? levelUpPlatformEvent;
    internal WrenFloatEvent? levelUpTrainEvent;
    internal WrenFloatEvent? unlockConductorEvent;
    internal WrenFloatEvent? unlockPlatformEvent;

    protected override void Update()
    {
        if (!GameManager.HasInstance || GameManager.Instance.CurrentlyLoadedMapId < 1)
        {
            return;
        }

        var game = GameManager.Instance;
        if (!game.PlayerProgress.MapProgressById.TryGetValue(game.CurrentlyLoadedMapId, out var map))
        {
            return;
        }

        var keys = Host.Keys;
        for (var i = 0; i < PlatformKeys.Length; i++)
        {
            if (keys.WasPressed(PlatformKeys[i]) && map.PlatformProgressById.ContainsKey(i + 1))
            {
                changePlatformEvent?.Raise(i + 1);
            }
        }

        var selected = Math.Max(game.CurrentlySelectedPlatformId, 1);
        if (keys.WasPressed(Key.M))
        {
            levelUpMainBuildingEvent?.Raise();
        }

        if (keys.WasPressed(Key.P))
        {
            levelUpPlatformEvent?.Raise(selected);
        }

        if (keys.WasPressed(Key.T))
        {
            levelUpTrainEvent?.Raise(selected);
        }

        if (keys.WasPressed(Key.C))
        {
            unlockConductorEvent?.Raise(selected);
        }

        if (keys.WasPressed(Key.B) && NextPlatformForSale(map) is var next and > 0)
        {
            unlockPlatformEvent?.Raise(next);
        }

        if (keys.WasPressed(Key.F9))
        {
            var gift = Math.Max(1000, game.PlayerProgress.CoinsValue * 9);
            Log.Info("Developer coins: " + gift.ToString("F0", CultureInfo.InvariantCulture));
            game.AddCoins(gift);
        }
    }

    private static int NextPlatformForSale(MapProgress map)
    {
        foreach (var (id, platform) in map.PlatformProgressById)
        {
            if (!platform.Unlocked)
            {
                return id;
            }
        }

        return -1;
    }
}
