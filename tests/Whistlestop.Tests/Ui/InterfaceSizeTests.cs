using Whistlestop.Game.Scenes;
using Whistlestop.Game.Ui.Settings;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The interface's size at start: chosen in the game and kept in the store, unless the settings file fixes
/// it, which then wins and says so.</summary>
[Collection(HostCollection.Name)]
public sealed class InterfaceSizeTests
{
    [Theory]
    [InlineData(null, null, 1f, null)]
    [InlineData(1.5, null, 1.5f, null)]
    [InlineData(1.5, 0.8f, 0.8f, "The interface size 80 % is given by the settings file (UiScale), which wins over the size chosen in the game")]
    [InlineData(null, 1.25f, 1.25f, "The interface size 125 % is given by the settings file (UiScale), which wins over the size chosen in the game")]
    [InlineData(7.0, null, 1f, "The stored interface size is not a size from 75 % to 200 %; 100 % is used until the slider is let go")]
    [InlineData(double.NaN, null, 1f, "The stored interface size is not a size from 75 % to 200 %; 100 % is used until the slider is let go")]
    [InlineData("1.5", null, 1f, "The stored interface size is not a size from 75 % to 200 %; 100 % is used until the slider is let go")]
    public void The_size_comes_from_the_settings_file_when_it_gives_one_else_from_the_store(object? stored, float? fromFile, float expected, string? logged)
    {
        var store = new MemoryKeyValueStore();
        if (stored is double number)
        {
            store.SetDouble(InterfaceSize.StoreKey, number);
        }
        else if (stored is string text)
        {
            store.SetString(InterfaceSize.StoreKey, text);
        }

        using var game = new HeadlessGame(store, new GameSettings { BalancingUrl = "http://balancing.test/exec", UiScale = fromFile });

        Assert.Equal(expected, game.Host.UiScreen.UserScale);
        if (logged is not null)
        {
            Assert.Contains(game.Log.Lines, line => line.Message == logged);
        }
    }
}
