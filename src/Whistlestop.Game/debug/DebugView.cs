using System.Globalization;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes.DebugStation;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Debug;

/// <summary>
/// The developer's panel: the loaded map's and the selected platform's numbers, and buttons that raise the same
/// request channels as the real panels (so the game manager checks and books every purchase), give coins, finish
/// constructions and open the debug station. It fills itself when it opens and when something it shows changes, once
/// a frame at most; while it is closed it costs nothing.
/// </summary>
public sealed partial class DebugView : View
{
    /// <summary>Coins <see cref="Give1000kMoney"/> gives.</summary>
    public const int MillionCoins = 1_000_000;

    internal SceneObject? mainContainer;
    internal SceneObject? buffsContainer;
    internal UiButton? buffsButton;
    internal UiButton? closeButton;
    internal List<MapData> mapDatas = [];
    internal Func<SceneObject, DebugBuff>? debugBuffPrefab;
    internal SceneObject? mapSelectionButtons;
    internal SceneObject? mapInfo;
    internal SceneObject? mapButtons;
    internal SceneObject? platformSelectionButtons;
    internal SceneObject? platformInfo;
    internal SceneObject? platformButtons;
    internal List<UiButton> platformSelection = [];
    internal UiLabel? mapId;
    internal UiLabel? coins;
    internal UiLabel? income;
    internal UiLabel? idleIncome;
    internal UiLabel? mainBuildingLevel;
    internal UiLabel? passengersPerSecond;
    internal UiLabel? unlockedPlatforms;
    internal UiLabel? passengersReady;
    internal UiLabel? platformId;
    internal UiLabel? platformLevel;
    internal UiLabel? coinsPerPassenger;
    internal UiLabel? conductorUnlocked;
    internal UiLabel? trainLevel;
    internal UiLabel? trainCapacity;
    internal UiLabel? noBuffsText;
    internal WrenGameEvent? updateDebugViewEvent;
    internal WrenFloatEvent? changePlatformEvent;
    internal WrenFloatEvent? unlockConductorEvent;
    internal WrenFloatEvent? unlockPlatformEvent;
    internal WrenFloatEvent? unlockedPlatformEvent;
    internal WrenGameEvent? levelUpMainBuildingEvent;
    internal WrenFloatEvent? levelUpPlatformEvent;
    internal WrenFloatEvent? levelUpTrainEvent;
    internal WrenGameEvent? startActiveIncomeEvent;
    internal WrenGameEvent? openWorldMapEvent;
    internal WrenFloatEvent? coinUpdateEvent;
    internal WrenGameEvent? buffUnlockedEvent;
    internal DebugStationLoader? debugStation;

    /// <summary>The panel's buttons and what each runs; the view listens to them itself, so that a button in a group
    /// that is hidden now is bound all the same once the group shows.</summary>
    internal List<(UiButton Button, Action Action)> actions = [];
    internal bool buffsDisplayed;

    private readonly List<DebugBuff> buffEntries = [];
    private readonly char[] scratch = new char[64];
    private bool dirty;
    private int mapToOpen;
    private int buffChangesSeen = -1;
    private float sinceBuffTimes;

    public override void OnShow()
    {
        base.OnShow();
        UpdateDebugView();
    }

    public override void OnHide() => base.OnHide();

    /// <summary>Fills the panel from the game's state.</summary>
    public void UpdateDebugView()
    {
        dirty = false;
        var game = GameManager.Instance;
        var loaded = game.CurrentlyLoadedMapId;
        if (loaded <= 0 || !game.PlayerProgress.MapProgressById.TryGetValue(loaded, out var map))
        {
            SetShown(mapInfo, false);
            SetShown(platformInfo, false);
            SetShown(mapSelectionButtons, false);
            SetShown(mapButtons, false);
            SetShown(platformSelectionButtons, false);
            SetShown(platformButtons, false);
            return;
        }

        SetShown(mapInfo, true);
        SetShown(mapSelectionButtons, true);
        SetShown(mapButtons, true);
        SetShown(platformSelectionButtons, true);
        var sheet = BalancingManager.Instance.BalancingSheet;
        var platforms = sheet.GetMapInfo(loaded) is null ? 0 : sheet.GetAllPlatformsForMapCount(loaded);
        Write(mapId, loaded);
        Write(coins, game.PlayerProgress.CoinsValue);
        Write(income, StationIncomePerMinute(sheet, loaded, map, platforms));
        Write(idleIncome, IncomeManager.Instance.IdleIncome);
        Write(mainBuildingLevel, map.MainBuildingLevel);
        Write(passengersPerSecond, sheet.GetMapInfo(loaded) is null ? 0 : sheet.GetPassengersPerSecondOfMap(loaded));
        Write(unlockedPlatforms, CountUnlocked(map, platforms));
        Write(passengersReady, MapDataOf(loaded)?.PassengersReady ?? 0);
        ShowPlatformSelection(platforms, game.CurrentlySelectedPlatformId);

        var selected = game.CurrentlySelectedPlatformId;
        var platform = selected > 0 ? map.PlatformProgressById.GetValueOrDefault(selected) : null;
        if (platform is null || sheet.GetPlatformInfo(loaded, selected) is null)
        {
            SetShown(platformInfo, false);
            SetShown(platformButtons, false);
            return;
        }

        SetShown(platformInfo, true);
        SetShown(platformButtons, true);
        var train = sheet.GetCurrentTrainLevelData(loaded, selected);
        Write(platformId, selected);
        Write(platformLevel, platform.Level);
        Write(coinsPerPassenger, train.TicketPrice);
        conductorUnlocked?.SetText(platform.ConductorUnlocked ? "true" : "false");
        Write(trainLevel, platform.TrainProgress?.Level ?? 0);
        Write(trainCapacity, train.Capacity);
    }

    /// <summary>Opens the debug station of the map (on the next frame, after the click that asked for it); once the
    /// station has loaded it raises the map-change channel with the map, which makes it the game manager's loaded
    /// map. A real station stays as it is until then: the game manager's map is never one whose scene is not there.</summary>
    public void ChangeMap(int id) => mapToOpen = id;

    /// <summary>Selects the platform, or deselects it (-1) when it is the selected one.</summary>
    public void ChangePlatform(int id) =>
        changePlatformEvent?.Raise(id == GameManager.Instance.CurrentlySelectedPlatformId ? -1 : id);

    public void UnlockConductor() => unlockConductorEvent?.Raise(GameManager.Instance.CurrentlySelectedPlatformId);

    public void LevelUpPlatform() => levelUpPlatformEvent?.Raise(GameManager.Instance.CurrentlySelectedPlatformId);

    public void LevelUpTrain() => levelUpTrainEvent?.Raise(GameManager.Instance.CurrentlySelectedPlatformId);

    public void UnlockPlatform()
    {
        unlockPlatformEvent?.Raise(GameManager.Instance.CurrentlySelectedPlatformId);
        startActiveIncomeEvent?.Raise();
    }

    public void LevelUpMainBuilding() => levelUpMainBuildingEvent?.Raise();

    public void Give1000kMoney() => GiveMoney(MillionCoins);

    /// <summary>Adds the coins through the game manager, and says so in the log.</summary>
    public void GiveMoney(int value)
    {
        Log.Info("Developer coins: " + value.ToString(CultureInfo.InvariantCulture));
        GameManager.Instance.AddCoins(value);
    }

    /// <summary>Adds nine times the balance, at least 1000 coins: for the late stations, where a million is little.</summary>
    public void GiveTenfold() => DeveloperPurse.Give(GameManager.Instance);

    /// <summary>Goes back to the world map.</summary>
    public void OpenWorldMap() => openWorldMapEvent?.Raise();

    /// <summary>Opens the debug station of the loaded map, or of the first map on the world map.</summary>
    public void OpenDebugStation() => ChangeMap(Math.Max(1, GameManager.Instance.CurrentlyLoadedMapId));

    public void ButtonTest() => Log.Info("hi");

    /// <summary>Formats the value with the game's number format and drops the text: a quick check that it runs.</summary>
    public void Test(double value) => _ = GameUtil.GetNumValueInGameFormatString(value, false);

    protected override void DeclareBindings()
    {
        Bind(updateDebugViewEvent, MarkDirty);
        Bind(coinUpdateEvent, _ => MarkDirty());
        Bind(buffUnlockedEvent, MarkDirty);
        Bind(buffsButton, OpenCloseBuffInfo);
        Bind(closeButton, () => HideView(ViewNames.DebugView, instant: true));
        foreach (var (button, action) in actions)
        {
            Bind(button, action);
        }
    }

    protected override void Update()
    {
        if (mapToOpen > 0)
        {
            var id = mapToOpen;
            mapToOpen = 0;
            debugStation?.Load(id);
        }

        if (buffsDisplayed)
        {
            KeepBuffsCurrent();
        }

        if (dirty)
        {
            UpdateDebugView();
        }
    }

    private void MarkDirty() => dirty = true;

    private static void SetShown(SceneObject? group, bool shown) => group?.SetActive(shown);

    private void Write(UiLabel? label, double value)
    {
        if (label is null)
        {
            return;
        }

        // Plain decimal, never an exponent: "0.##" writes every digit of a large balance.
        value.TryFormat(scratch, out var written, "0.##", CultureInfo.InvariantCulture);
        label.SetText(scratch.AsSpan(0, written));
    }

    private MapData? MapDataOf(int id)
    {
        foreach (var data in mapDatas)
        {
            if (data.MapId == id)
            {
                return data;
            }
        }

        return null;
    }

    // The platforms are looked up by id, 1 to the sheet's count: walking the sorted map would allocate at every refresh.
    private static int CountUnlocked(MapProgress map, int platforms)
    {
        var count = 0;
        for (var id = 1; id <= platforms; id++)
        {
            count += map.PlatformProgressById.TryGetValue(id, out var platform) && platform.Unlocked ? 1 : 0;
        }

        return count;
    }

    /// <summary>Coins a minute the station's bought platforms earn by the sheet's measure of a station's rate (one
    /// load of each train per idle-income tick), before buffs.</summary>
    private static double StationIncomePerMinute(BalancingV3 sheet, int id, MapProgress map, int platforms)
    {
        var tick = sheet.Constants?.IdleIncomeTickRate ?? 0;
        if (tick <= 0)
        {
            return 0;
        }

        var perTick = 0.0;
        for (var platformKey = 1; platformKey <= platforms; platformKey++)
        {
            if (map.PlatformProgressById.TryGetValue(platformKey, out var platform) && platform.Unlocked && sheet.GetPlatformInfo(id, platformKey) is not null)
            {
                var train = sheet.GetCurrentTrainLevelData(id, platformKey);
                perTick += train.Capacity * train.TicketPrice;
            }
        }

        return perTick * 60 / tick;
    }

    private void ShowPlatformSelection(int count, int selected)
    {
        for (var i = 0; i < platformSelection.Count; i++)
        {
            var button = platformSelection[i];
            button.SceneObject.SetActive(i < count);
            if (button.SceneObject.GetComponent<UiBox>() is { } face)
            {
                face.Color = i + 1 == selected ? UiTheme.Accent : UiTheme.Calm;
            }
        }
    }
}
