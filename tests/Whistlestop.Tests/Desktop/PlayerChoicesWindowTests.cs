using System.Numerics;
using System.Text;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.PlatformCard;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>
/// The real window with real X input: ten levels of platform 1 bought with ×10 on its card, the amounts switched to
/// scientific notation in the settings, and an older backup restored from the settings' list.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class PlayerChoicesWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double Coins = 12_345_678;
    private const double BackupCoins = 5000;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-choices-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void Ten_levels_bought_with_one_press_the_notation_switched_and_a_backup_restored()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        var at = LaidOutAt1280By720();
        PrepareStore();
        using var display = XDisplay.Start(Width, Height);

        using (var window = GameWindow.OnStation(display, Patience, "--data-dir", folder, "--map", "1"))
        {
            window.Pause();
            window.Click(at.Tab);
            window.Log.WaitFor("View shown: PlatformsView", Patience);
            window.Pause();
            window.Click(at.OpenDetail);
            window.Log.WaitFor("View shown: PlatformDetailView", Patience);
            window.Pause();
            window.Click(at.BuyTen);
            window.Pause();
            window.Click(at.LevelUp);
            window.Log.WaitFor("Bought platform 1 level 10 for", Patience);

            window.Click(at.Gear);
            window.Log.WaitFor("View shown: SettingsView", Patience);
            window.Pause();
            window.Click(at.Scientific);
            window.Log.WaitFor("Amounts are shown in the Scientific notation", Patience);
            window.Pause();
            window.WheelDown(at.Body, 12);
            window.Pause();
            window.Click(at.RestoreOlder);
            window.Log.WaitFor("is back in play; the one before it is kept as a backup", Patience);
            window.Quit();
        }

        var log = File.ReadAllText(Path.Combine(folder, "whistlestop.log"));
        Assert.Equal(10, log.Split('\n').Count(l => l.Contains("Bought platform 1 level", StringComparison.Ordinal)));
        using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db"));
        Assert.Equal("Scientific", store.GetString(NumberNotationManager.StoreKey));
        var progress = GameJson.Deserialize<PlayerProgress>(store.GetString(SaveGameManager.PlayerProgressKey))!;
        Assert.Equal(BackupCoins, progress.CoinsValue);
        var kept = new ProgressBackups(store).List();
        Assert.Contains(kept, b => b.Coins < Coins && b.Coins > BackupCoins && b.Progress.MapProgressById[1].PlatformProgressById[1].Level == 10);
    }

    private static PlayerProgress Progress(double coins)
    {
        var progress = new PlayerProgress { CoinsValue = coins };
        var map = new MapProgress { Unlocked = true };
        map.PlatformProgressById[1] = new PlatformProgress { Unlocked = true, ConstructionFinished = true, TrainProgress = new TrainProgress() };
        progress.MapProgressById[1] = map;
        return progress;
    }

    private void PrepareStore()
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "whistlestop.db"));
        store.SetString(SaveGameManager.PlayerProgressKey, GameJson.Serialize(Progress(Coins)));
        store.SetBool(SaveGameManager.FtueKey, true);
        new ProgressBackups(store).Keep(Encoding.UTF8.GetBytes(GameJson.Serialize(Progress(BackupCoins))), 1_700_000_000);
    }

    /// <summary>Where a 1280 x 720 window lays out what the test presses, with the station and its two backups (the
    /// one the first save keeps, and the older one prepared) as the window will have them.</summary>
    private static (Vector2 Tab, Vector2 OpenDetail, Vector2 BuyTen, Vector2 LevelUp, Vector2 Gear, Vector2 Scientific, Vector2 Body, Vector2 RestoreOlder) LaidOutAt1280By720()
    {
        using var station = StationGame.Open(StationGame.BundledSheet(), prepare: p => p.CoinsValue = Coins);
        var host = station.Game.Host;
        var views = host.Views;
        host.UiScreen.SetWindow(Width, Height);
        SaveGameManager.Instance.Backups.Keep(Progress(BackupCoins), 1_700_000_000);
        station.Game.Step(30);
        var tab = UiDriver.Find<UiElement>(views.Find(View.ViewsCategory, ViewNames.StationTabsView)!, "PlatformsTab").Rect.Center;
        var gear = UiDriver.Find<UiElement>(views.Find(View.ViewsCategory, ViewNames.TopBarView)!, "SettingsButton").Rect.Center;
        views.Show(View.ViewsCategory, ViewNames.PlatformsView, instant: true);
        station.Game.Step(30);
        var openDetail = UiDriver.Find<UiElement>(views.Find(View.ViewsCategory, ViewNames.PlatformsView)!, "OpenDetail").Rect.Center;

        GameManager.Instance.CurrentlySelectedPlatformId = 1;
        views.Show(View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        station.Game.Step(30);
        var card = views.Find(View.ViewsCategory, ViewNames.PlatformDetailView)!;
        var buyTen = UiDriver.Find<UiElement>(card, "BuyTen");
        var levelUp = UiDriver.Find<UiElement>(card, "PlatformLevelUp");
        Assert.True(card.SceneObject.GetComponent<PlatformDetailView>()!.PlatformPlan.IsAffordable(Coins));
        views.Hide(View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        views.Hide(View.ViewsCategory, ViewNames.PlatformsView, instant: true);

        views.Show(View.ViewsCategory, ViewNames.SettingsView, instant: true);
        station.Game.Step(30);
        var settings = views.Find(View.ViewsCategory, ViewNames.SettingsView)!;
        Assert.Equal(2, SaveGameManager.Instance.Backups.List().Count);
        var scientific = UiDriver.Find<UiElement>(settings, "ScientificNotation").Rect.Center;

        // The list ends below the card's view at this size: the wheel brings it up, as far as it goes.
        var body = UiDriver.Find<UiElement>(settings, "Body").Rect;
        new UiDriver(host, () => station.Game.Step()).Wheel(body.Center, -12);
        var restore = UiDriver.Find<UiElement>(UiDriver.Find<UiElement>(settings, "Backup2"), "RestoreButton").Rect;
        Assert.True(restore.Bottom <= body.Bottom, "the older backup's button lies below the settings' view: " + restore + " in " + body);

        return (Px(tab), Px(openDetail), Px(buyTen.Rect.Center), Px(levelUp.Rect.Center), Px(gear), Px(scientific), Px(body.Center), Px(restore.Center));

        Vector2 Px(Vector2 layout) => host.UiScreen.ToPixels(layout);
    }
}
