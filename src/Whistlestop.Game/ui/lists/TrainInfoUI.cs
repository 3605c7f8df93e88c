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

    /// <summary>The list's ×1/×10/Max choice, which the row's level-up follows.</summary>
    internal BuyAmountSelector? buyAmount;

    private readonly ConstructionCountdown countdown = new();
    private readonly RowLevelUp levelUp;
    private GameManager? gameManager;

    public TrainInfoUI()
    {
        levelUp = new RowLevelUp(level => LevelCosts.Train(PlatformId, level), () => levelUpTrainEvent?.Raise(PlatformId));
    }

    /// <summary>The row's platform.</summary>
    public int PlatformId { get; set; }

    /// <summary>The levels the row's level-up buys now, and their total.</summary>
    internal LevelPurchasePlan LevelUpPlan => levelUp.Plan;

    internal bool UnderConstruction => countdown.UnderConstruction;

    public void InitView(int platformId)
    {
        gameManager = GameManager.Instance;
        levelUp.Selector = buyAmount;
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
        levelUp.Show(current.Level, game.PlayerProgress.CoinsValue, levelText, nextUpgradePriceText!);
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
        Bind(levelUpButton, () => levelUp.Buy(GameManager.Instance.PlayerProgress.CoinsValue));
        Bind(buyAmount?.AmountChanged, SetChangeableValues);
        Bind(openPlatformDetailViewButton, OpenDetailView);
    }

    protected override void Update()
    {
        if (gameManager is null || levelUpButton is not { SceneObject.ActiveInHierarchy: true })
        {
            return;
        }

        var coins = gameManager.PlayerProgress.CoinsValue;
        levelUp.FollowCoins(coins, levelText!, nextUpgradePriceText!);
        levelUpButton.Interactable = levelUp.IsAffordable(coins);
        countdown.Tick(DeltaTime, constructionCountdownLayer, constructionCountdownText);
    }
}
