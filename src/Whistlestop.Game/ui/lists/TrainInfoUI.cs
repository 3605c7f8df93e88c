using System.Globalization;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Lists;

/// <summary>A row of the trains list: the train of one bought platform, its level, capacity, ticket price and next
/// level, its level-up and the way to the platform's detail panel, and the countdown while the platform is built.</summary>
public sealed class TrainInfoUI : Component
{
    internal UiLabel? platformIdText;
    internal UiLabel? currentTrainCapacityText;
    internal UiLabel? nextTrainCapacityText;
    internal UiLabel? currentTrainCostText;
    internal UiLabel? nextTrainCostText;
    internal UiLabel? nextUpgradePriceText;
    internal UiLabel? levelText;
    internal SceneObject? nextTrainCapacityUpgradeHolder;
    internal SceneObject? nextTrainCostUpgradeHolder;
    internal UiButton? levelUpButton;
    internal UiButton? openPlatformDetailViewButton;
    internal SceneObject? constructionCountdownLayer;
    internal UiLabel? constructionCountdownText;
    internal WrenFloatEvent? leveledUpTrainEvent;
    internal WrenFloatEvent? unlockedConductorEvent;
    internal WrenGameEvent? pricesUpdatedEvent;
    internal WrenFloatEvent? constructionUpdateOnMapEvent;
    internal WrenFloatEvent? levelUpTrainEvent;

    private readonly ConstructionCountdown countdown = new();
    private GameManager? gameManager;
    private double currentTrainUpgradeValue;

    /// <summary>The row's platform.</summary>
    public int PlatformId { get; set; }

    internal bool UnderConstruction => countdown.UnderConstruction;

    public void InitView(int platformId)
    {
        gameManager = GameManager.Instance;
        PlatformId = platformId;
        platformIdText!.Text = platformId.ToString(CultureInfo.InvariantCulture);
        SetChangeableValues();
    }

    public void SetChangeableValues()
    {
        var game = GameManager.Instance;
        var sheet = BalancingManager.Instance.BalancingSheet;
        var map = game.CurrentlyLoadedMapId;
        var current = sheet.GetCurrentTrainLevelData(map, PlatformId);
        var next = sheet.GetNextTrainLevelData(map, PlatformId);
        countdown.Start(game.PlayerProgress.MapProgressById[map].PlatformProgressById[PlatformId], constructionCountdownLayer);
        currentTrainCapacityText!.Text = GameUtil.GetNumValueInGameFormatString(Math.Ceiling(current.Capacity), false);
        currentTrainCostText!.Text = GameUtil.GetNumValueInGameFormatString(current.TicketPrice, false);
        levelText!.Text = "Lv. " + current.Level.ToString(CultureInfo.InvariantCulture);
        if (next is null)
        {
            nextTrainCapacityUpgradeHolder!.SetActive(false);
            nextTrainCostUpgradeHolder!.SetActive(false);
            levelUpButton!.SceneObject.SetActive(false);
            return;
        }

        nextTrainCapacityUpgradeHolder!.SetActive(true);
        nextTrainCostUpgradeHolder!.SetActive(true);
        nextTrainCapacityText!.Text = GameUtil.GetNumValueInGameFormatString(Math.Ceiling(next.Capacity), false);
        nextTrainCostText!.Text = GameUtil.GetNumValueInGameFormatString(next.TicketPrice, false);
        LevelUpButtonLook.Apply(levelUpButton!, next.Level, sheet.Constants?.TrainSpikeCostLevel ?? 0);
        levelUpButton!.SceneObject.SetActive(true);
        currentTrainUpgradeValue = next.GetCost();
        nextUpgradePriceText!.Text = GameUtil.GetNumValueInGameFormatString(currentTrainUpgradeValue, true);
    }

    public void LeveledUpTrain(float platformId)
    {
        if ((int)platformId != PlatformId)
        {
            return;
        }

        RowActions.PlayLevelUpSound(Host);

        SetChangeableValues();
    }

    public void ConductorUnlocked(float platformId)
    {
        if ((int)platformId == PlatformId)
        {
            SetChangeableValues();
        }
    }

    public void ConstructionFinished(float mapId)
    {
        if ((int)mapId == GameManager.Instance.CurrentlyLoadedMapId)
        {
            countdown.StopIfFinished((int)mapId, PlatformId, constructionCountdownLayer);
        }
    }

    public void OpenDetailView()
    {
        Log.Info("Open Platform Detail View");
        RowActions.OpenDetailView(Host, PlatformId);
    }

    protected override void DeclareBindings()
    {
        Bind(leveledUpTrainEvent, LeveledUpTrain);
        Bind(unlockedConductorEvent, ConductorUnlocked);
        Bind(constructionUpdateOnMapEvent, ConstructionFinished);
        Bind(pricesUpdatedEvent, SetChangeableValues);
        Bind(levelUpButton, () => levelUpTrainEvent?.Raise(PlatformId));
        Bind(openPlatformDetailViewButton, OpenDetailView);
    }

    protected override void Update()
    {
        if (gameManager is null || levelUpButton is not { SceneObject.ActiveInHierarchy: true })
        {
            return;
        }

        levelUpButton.Interactable = currentTrainUpgradeValue <= gameManager.PlayerProgress.CoinsValue;
        countdown.Tick(DeltaTime, constructionCountdownLayer, constructionCountdownText);
    }
}
