using Raylib_cs;
using Whistlestop.Desktop.Hosting;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Desktop.Input;

/// <summary>
/// Keyboard shortcuts for the station until its panels exist: 1 to 8 select a platform, M levels up the main building,
/// P the selected platform, T its train, C buys its conductor, B buys the next platform, all through the game's request
/// channels (the game manager checks the prices). F9 is a developer's purse: it adds nine times the balance (at least
/// 1000 coins), so that the stages can be looked at.
/// </summary>
internal sealed class StationKeys
{
    private static readonly KeyboardKey[] PlatformKeys =
    [
        KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.Four,
        KeyboardKey.Five, KeyboardKey.Six, KeyboardKey.Seven, KeyboardKey.Eight,
    ];

    /// <summary>Reads this frame's key presses and raises the requests; call before stepping the frame.</summary>
    public void BeforeStep(GameSession session)
    {
        var channels = session.Game?.Channels;
        if (channels is null || !GameManager.HasInstance || GameManager.Instance.CurrentlyLoadedMapId < 1)
        {
            return;
        }

        var game = GameManager.Instance;
        for (var i = 0; i < PlatformKeys.Length; i++)
        {
            if (Raylib.IsKeyPressed(PlatformKeys[i]) && game.PlayerProgress.MapProgressById[game.CurrentlyLoadedMapId].PlatformProgressById.ContainsKey(i + 1))
            {
                channels.changePlatformEvent.Raise(i + 1);
            }
        }

        var selected = Math.Max(game.CurrentlySelectedPlatformId, 1);
        if (Raylib.IsKeyPressed(KeyboardKey.M))
        {
            channels.levelUpMainBuildingEvent.Raise();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.P))
        {
            channels.levelUpPlatformEvent.Raise(selected);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.T))
        {
            channels.levelUpTrainEvent.Raise(selected);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.C))
        {
            channels.unlockConductorEvent.Raise(selected);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.B) && NextPlatformForSale(game) is var next and > 0)
        {
            channels.unlockPlatformEvent.Raise(next);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F9))
        {
            var gift = Math.Max(1000, game.PlayerProgress.CoinsValue * 9);
            Log.Info("Developer coins: " + gift.ToString("F0", System.Globalization.CultureInfo.InvariantCulture));
            game.AddCoins(gift);
        }
    }

    private static int NextPlatformForSale(GameManager game)
    {
        foreach (var (id, platform) in game.PlayerProgress.MapProgressById[game.CurrentlyLoadedMapId].PlatformProgressById)
        {
            if (!platform.Unlocked)
            {
                return id;
            }
        }

        return -1;
    }
}
