using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes.DebugStation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Ui.Hud;

/// <summary>
/// Keyboard shortcuts in a station, raising the same request channels as the panels (the game manager checks every
/// price): 1 to 8 select a bought platform, M levels up the main building, P the selected platform, T its train, C
/// buys its conductor, B buys the platform that the platforms list offers; ? or F1 shows or hides the card that lists
/// these keys. Under a modal panel only the card's key acts. A purchase the coins do not cover is told
/// with a toast, as the panels' buttons tell it with their look.
/// </summary>
public sealed class StationShortcuts : Component
{
    public const string NotEnoughCoinsToast = "Not enough coins";

    /// <summary>Seconds the toast stays.</summary>
    public const float ToastSeconds = 3;

    private static readonly Key[] PlatformKeys =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8];

    internal WrenFloatEvent? changePlatformEvent;
    internal WrenGameEvent? levelUpMainBuildingEvent;
    internal WrenFloatEvent? levelUpPlatformEvent;
    internal WrenFloatEvent? levelUpTrainEvent;
    internal WrenFloatEvent? unlockConductorEvent;
    internal WrenFloatEvent? unlockPlatformEvent;
    internal WrenGameEvent? notEnoughCoinsEvent;

    private bool refused;

    protected override void DeclareBindings()
    {
        Bind(notEnoughCoinsEvent, RefusedForCoins);
    }

    private void RefusedForCoins() => refused = true;

    protected override void Update()
    {
        // Everything below answers a key of this frame: most frames have none.
        if (!Host.Keys.AnyPressed)
        {
            return;
        }

        // The debug station has the developer's panel for its purchases, and B of its own.
        if (!GameManager.HasInstance || GameManager.Instance.CurrentlyLoadedMapId < 1 || Host.ContentScene?.Name == DebugStationLoader.SceneName)
        {
            return;
        }

        var game = GameManager.Instance;
        if (!game.PlayerProgress.MapProgressById.TryGetValue(game.CurrentlyLoadedMapId, out var map))
        {
            return;
        }

        var keys = Host.Keys;
        if (keys.WasPressed(Key.Help))
        {
            ToggleCard();
        }

        // A modal panel (a price offer, the settings, a video) holds the station still: its keys wait under it as
        // its pointer does, so that nothing is selected or bought behind the player's back.
        if (Host.Views.IsModalShown())
        {
            return;
        }

        for (var i = 0; i < PlatformKeys.Length; i++)
        {
            if (keys.WasPressed(PlatformKeys[i]) && map.PlatformProgressById.TryGetValue(i + 1, out var platform) && platform.Unlocked)
            {
                changePlatformEvent?.Raise(i + 1);
            }
        }

        // The refusals heard below are only those of this frame's keys: a panel's disabled button raises none.
        refused = false;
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

        if (keys.WasPressed(Key.B) && PlatformOnOffer(game.CurrentlyLoadedMapId, map) is var next and > 0)
        {
            unlockPlatformEvent?.Raise(next);
        }

        if (refused)
        {
            refused = false;
            Host.Toasts.Show(NotEnoughCoinsToast, ToastSeconds);
        }
    }

    // The card of the keys is the player's to call up: it stays out of the station's way until asked for.
    private void ToggleCard()
    {
        if (Host.Views.IsVisible(View.ViewsCategory, ViewNames.ShortcutsView))
        {
            Host.Views.Hide(View.ViewsCategory, ViewNames.ShortcutsView, instant: false);
        }
        else
        {
            Host.Views.Show(View.ViewsCategory, ViewNames.ShortcutsView, instant: false);
        }
    }

    /// <summary>The platform the platforms list offers: the one after the highest bought, and none while one of the
    /// map is being built; -1 when there is none.</summary>
    private static int PlatformOnOffer(int mapId, MapProgress map)
    {
        if (ConstructionManager.Instance.IsSomethingUnderConstructionOnMap(mapId))
        {
            return -1;
        }

        var highest = 0;
        foreach (var (id, platform) in map.PlatformProgressById)
        {
            if (platform.Unlocked)
            {
                highest = Math.Max(highest, id);
            }
        }

        return map.PlatformProgressById.TryGetValue(highest + 1, out var next) && !next.Unlocked ? highest + 1 : -1;
    }
}
