using System.Globalization;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.PlatformCard;

/// <summary>
/// One platform of the loaded station and its train: their levels and capacities, what the next levels bring and cost,
/// live bars of the passengers waiting and boarded, the conductor offer, and arrows to the neighbouring finished
/// platforms. The purchases are the game manager's; the panel refills when it hears they were made.
/// </summary>
public sealed class PlatformDetailView : View
{
    /// <summary>Selects the platform and shows its card, as a row of the platforms list does.</summary>
    public static void Open(Whistlestop.Runtime.Hosting.RuntimeHost host, int platformId)
    {
        GameManager.Instance.CurrentlySelectedPlatformId = platformId;
        host.Views.Show(ViewsCategory, ViewNames.PlatformDetailView, instant: true);
    }

    internal UiLabel? platformIdText;
    internal UiLabel? platformLevelText;
    internal UiLabel? trainLevelText;
    internal UiButton? closePlatformDetailView;
    internal UiLabel? currentPlatformCapacityText;
    internal UiLabel? nextPlatformCapacityText;
    internal UiLabel? nextPlatformUpgradePriceText;
    internal UiButton? platformLevelUpButton;
    internal SceneObject? nextPlatformCapacityUpgradeHolder;
    internal FillImageSlowChange? platformFillBarImage;
    internal UiLabel? currentTrainCapacityText;
    internal UiLabel? nextTrainCapacityText;
    internal UiLabel? currentTrainCostText;
    internal UiLabel? nextTrainCostText;
    internal UiLabel? nextTrainUpgradePriceText;
    internal UiButton? trainLevelUpButton;
    internal SceneObject? nextTrainCapacityUpgradeHolder;
    internal SceneObject? nextTrainCostUpgradeHolder;
    internal FillImageSlowChange? trainFillBarImage;
    internal SceneObject? unlockConductorHolder;
    internal UiButton? unlockConductorButton;

    /// <summary>The conductor's price, on the offer's button.</summary>
    internal UiLabel? conductorPriceText;
    internal SceneObject? conductorIcon;
    internal List<CanvasGroup> canvasGroups = [];
    internal UiButton? leftNavigationButton;
    internal UiButton? rightNavigationButton;
    internal int platformId;
    internal WrenFloatEvent? leveledUpTrainEvent;
    internal WrenFloatEvent? leveledUpPlatformEvent;
    internal WrenFloatEvent? unlockedConductorEvent;
    internal WrenGameEvent? pricesUpdatedEvent;
    internal WrenFloatEvent? constructionUpdateOnMapEvent;
    internal WrenGameEvent? updatePlatformDetailViewEvent;
    internal WrenFloatEvent? levelUpTrainEvent;
    internal WrenFloatEvent? levelUpPlatformEvent;

    /// <summary>The conductor request channel; the conductor panel raises it, never this one.</summary>
    internal WrenFloatEvent? unlockConductorEvent;

    /// <summary>How many levels the level-up buttons buy.</summary>
    internal BuyAmountSelector? buyAmount;

    private readonly Func<int, double?> platformCostOfLevel;
    private readonly Func<int, double?> trainCostOfLevel;
    private readonly Action requestPlatformLevel;
    private readonly Action requestTrainLevel;
    private GameManager? gameManager;
    private PlatformData? platformData;
    private LevelPurchasePlan platformPlan;
    private LevelPurchasePlan trainPlan;
    private double currentTrainUpgradeValue;
    private double currentPlatformUpgradeValue;

    // Held at float precision, as the conductor panel that the button opens holds and compares it.
    private double conductorUnlockValue;

    /// <summary>The level-up buttons' looks as chosen at the last fill, for the platform and the train.</summary>
    internal string PlatformButtonTrigger { get; private set; } = LevelUpButtonLook.Normal;

    internal string TrainButtonTrigger { get; private set; } = LevelUpButtonLook.Normal;

    public PlatformDetailView()
    {
        platformCostOfLevel = PlatformCostOfLevel;
        trainCostOfLevel = TrainCostOfLevel;
        requestPlatformLevel = () => levelUpPlatformEvent?.Raise(platformId);
        requestTrainLevel = () => levelUpTrainEvent?.Raise(platformId);
    }

    /// <summary>The levels the platform's and the train's buttons buy now, and their totals.</summary>
    internal LevelPurchasePlan PlatformPlan => platformPlan;

    internal LevelPurchasePlan TrainPlan => trainPlan;

    public override void OnShow()
    {
        base.OnShow();
        SetGroupsAlpha(0);
        InitView();
    }

    public override void OnHide()
    {
        base.OnHide();
        SetGroupsAlpha(1);
    }

    public void InitView()
    {
        // Shown with no platform of the station selected (straight after a station opens), it shows the first.
        var game = GameManager.Instance;
        if (!HasProgress(game, game.CurrentlySelectedPlatformId))
        {
            if (!HasProgress(game, 1))
            {
                return;
            }

            game.CurrentlySelectedPlatformId = 1;
        }

        gameManager = game;
        platformId = gameManager.CurrentlySelectedPlatformId;
        platformIdText!.Text = platformId.ToString(CultureInfo.InvariantCulture);
        platformData = DataManager.Instance.GetPlatformDataByMapAndPlatformId(gameManager.CurrentlyLoadedMapId, gameManager.CurrentlySelectedPlatformId);
        platformFillBarImage?.ChangeValueInstantly(0);
        trainFillBarImage?.ChangeValueInstantly(0);
        SetChangeableValues();
        SetNavigationButtons();
    }

    public void SetChangeableValues()
    {
        gameManager = GameManager.Instance;
        var sheet = BalancingManager.Instance.BalancingSheet;
        var map = gameManager.CurrentlyLoadedMapId;
        var platform = sheet.GetCurrentPlatformLevelData(map, platformId);
        var nextPlatform = sheet.GetNextPlatformLevelData(map, platformId);
        var train = sheet.GetCurrentTrainLevelData(map, platformId);
        var nextTrain = sheet.GetNextTrainLevelData(map, platformId);

        platformLevelText!.Text = "Lv. " + platform.Level.ToString(CultureInfo.InvariantCulture);
        trainLevelText!.Text = "Lv. " + train.Level.ToString(CultureInfo.InvariantCulture);
        currentPlatformCapacityText!.Text = GameUtil.GetNumValueInGameFormatString(platform.Capacity, false);
        if (nextPlatform is not null)
        {
            nextPlatformCapacityUpgradeHolder!.SetActive(true);
            nextPlatformCapacityText!.Text = GameUtil.GetNumValueInGameFormatString(nextPlatform.Capacity, false);
            PlatformButtonTrigger = LevelUpButtonLook.Apply(platformLevelUpButton!, nextPlatform.Level, sheet.Constants?.PlatformSpikeCostLevel ?? 0);
            platformLevelUpButton!.SceneObject.SetActive(true);
            platformPlan = PlanPlatform();
            currentPlatformUpgradeValue = platformPlan.Total;
            ShowPlan(platformPlan, platform.Level, platformLevelText, nextPlatformUpgradePriceText!);
        }
        else
        {
            nextPlatformCapacityUpgradeHolder!.SetActive(false);
            platformLevelUpButton!.SceneObject.SetActive(false);
        }

        currentTrainCapacityText!.Text = GameUtil.GetNumValueInGameFormatString(Math.Ceiling(train.Capacity), false);
        currentTrainCostText!.Text = GameUtil.GetNumValueInGameFormatString(train.TicketPrice, false);
        if (nextTrain is not null)
        {
            nextTrainCapacityUpgradeHolder!.SetActive(true);
            nextTrainCostUpgradeHolder!.SetActive(true);
            nextTrainCapacityText!.Text = GameUtil.GetNumValueInGameFormatString(Math.Ceiling(nextTrain.Capacity), false);
            nextTrainCostText!.Text = GameUtil.GetNumValueInGameFormatString(nextTrain.TicketPrice, false);
            TrainButtonTrigger = LevelUpButtonLook.Apply(trainLevelUpButton!, nextTrain.Level, sheet.Constants?.TrainSpikeCostLevel ?? 0);
            trainLevelUpButton!.SceneObject.SetActive(true);
            trainPlan = PlanTrain();
            currentTrainUpgradeValue = trainPlan.Total;
            ShowPlan(trainPlan, train.Level, trainLevelText, nextTrainUpgradePriceText!);
        }
        else
        {
            nextTrainCapacityUpgradeHolder!.SetActive(false);
            nextTrainCostUpgradeHolder!.SetActive(false);
            trainLevelUpButton!.SceneObject.SetActive(false);
        }

        var progress = gameManager.PlayerProgress.MapProgressById[map].PlatformProgressById[platformId];
        conductorUnlockValue = (float)sheet.GetConductorPrice(platformId);
        conductorPriceText!.Text = GameUtil.GetNumValueInGameFormatString(conductorUnlockValue, true);
        unlockConductorButton!.SceneObject.SetActive(!progress.ConductorUnlocked);
        unlockConductorHolder!.SetActive(!progress.ConductorUnlocked);
        conductorIcon!.SetActive(true);
    }

    public void SetNavigationButtons()
    {
        var game = GameManager.Instance;
        var finished = 0;
        foreach (var (_, platform) in game.PlayerProgress.MapProgressById[game.CurrentlyLoadedMapId].PlatformProgressById)
        {
            if (platform.Unlocked && platform.ConstructionFinished)
            {
                finished++;
            }
        }

        leftNavigationButton!.SceneObject.SetActive(game.CurrentlySelectedPlatformId != 1);
        rightNavigationButton!.SceneObject.SetActive(game.CurrentlySelectedPlatformId < finished);
    }

    public void LeveledUpTrainOrPlatform(float leveledPlatformId)
    {
        if ((int)leveledPlatformId != platformId)
        {
            return;
        }

        AudioManager.Instance.PlayGrowingUpgradeSound();
        SetChangeableValues();
    }

    public void PricesUpdated() => SetChangeableValues();

    public void ConstructionFinished(float mapId)
    {
        if (Host.Views.IsVisible(ViewsCategory, ViewNames.PlatformDetailView))
        {
            SetNavigationButtons();
        }
    }

    public void UpdateShownPlatformView()
    {
        InitView();
        SetNavigationButtons();
    }

    public void OpenConductorView()
    {
        var game = GameManager.Instance;
        game.CurrentlyUpgradablePlatformId = game.CurrentlySelectedPlatformId;
        ShowView(ViewNames.ConductorView, instant: false);
    }

    public void CloseDetailView()
    {
        GameManager.Instance.CurrentlySelectedPlatformId = platformId;
        HideView(ViewNames.PlatformDetailView, instant: true);
    }

    public void ShowNextPlatform() => Step(1);

    public void ShowPreviousPlatform() => Step(-1);

    protected override void DeclareBindings()
    {
        Bind(leveledUpTrainEvent, LeveledUpTrainOrPlatform);
        Bind(leveledUpPlatformEvent, LeveledUpTrainOrPlatform);
        Bind(unlockedConductorEvent, LeveledUpTrainOrPlatform);
        Bind(constructionUpdateOnMapEvent, ConstructionFinished);
        Bind(pricesUpdatedEvent, PricesUpdated);
        Bind(updatePlatformDetailViewEvent, UpdateShownPlatformView);
        Bind(unlockConductorButton, OpenConductorView);
        Bind(trainLevelUpButton, BuyTrainLevels);
        Bind(platformLevelUpButton, BuyPlatformLevels);
        Bind(buyAmount?.AmountChanged, SetChangeableValues);
        Bind(closePlatformDetailView, CloseDetailView);
        Bind(rightNavigationButton, ShowNextPlatform);
        Bind(leftNavigationButton, ShowPreviousPlatform);
    }

    protected override void Update()
    {
        if (gameManager is null || platformData is null)
        {
            return;
        }

        platformFillBarImage?.ChangeValue(Ratio(platformData.ReadyPassengers, platformData.MaxPassengers));
        trainFillBarImage?.ChangeValue(Ratio(platformData.BoardedPassengers, platformData.MaxTrainCapacity));
        var coins = gameManager.PlayerProgress.CoinsValue;
        if (Amount == BuyAmount.Max)
        {
            FollowCoins();
        }

        if (trainLevelUpButton is { SceneObject.ActiveInHierarchy: true })
        {
            trainLevelUpButton.Interactable = trainPlan.IsAffordable(coins);
        }

        if (platformLevelUpButton is { SceneObject.ActiveInHierarchy: true })
        {
            platformLevelUpButton.Interactable = platformPlan.IsAffordable(coins);
        }

        // Enabled as the conductor panel's buy button will be: for a balance above the price.
        if (unlockConductorButton is { SceneObject.ActiveInHierarchy: true })
        {
            unlockConductorButton.Interactable = coins > conductorUnlockValue;
        }
    }

    /// <summary>Buys the platform's levels of the chosen amount, each through the request channel.</summary>
    public void BuyPlatformLevels()
    {
        // A copy: every level bought refills the panel, which plans anew.
        var plan = platformPlan;
        plan.Buy(GameManager.Instance.PlayerProgress.CoinsValue, requestPlatformLevel);
    }

    /// <summary>Buys the train's levels of the chosen amount, each through the request channel.</summary>
    public void BuyTrainLevels()
    {
        var plan = trainPlan;
        plan.Buy(GameManager.Instance.PlayerProgress.CoinsValue, requestTrainLevel);
    }

    private BuyAmount Amount => buyAmount?.Amount ?? BuyAmount.One;

    private LevelPurchasePlan PlanPlatform() => LevelPurchasePlan.Make(
        Amount, PlatformProgressHere().Level + 1, platformCostOfLevel, GameManager.Instance.PlayerProgress.CoinsValue);

    private LevelPurchasePlan PlanTrain() => LevelPurchasePlan.Make(
        Amount, PlatformProgressHere().TrainProgress!.Level + 1, trainCostOfLevel, GameManager.Instance.PlayerProgress.CoinsValue);

    private PlatformProgress PlatformProgressHere() =>
        GameManager.Instance.PlayerProgress.MapProgressById[GameManager.Instance.CurrentlyLoadedMapId].PlatformProgressById[platformId];

    private double? PlatformCostOfLevel(int level) => LevelCosts.Platform(platformId, level);

    private double? TrainCostOfLevel(int level) => LevelCosts.Train(platformId, level);

    // The card is narrow: the price button keeps to the total, and the level line says how far it goes.
    private static void ShowPlan(LevelPurchasePlan plan, int level, UiLabel levelText, UiLabel priceText)
    {
        priceText.Text = GameUtil.GetNumValueInGameFormatString(plan.Total, true);
        levelText.Text = LevelPriceText.LevelLine(level, plan);
    }

    // Max reaches as far as the coins do: as they grow, the buttons offer more levels.
    private void FollowCoins()
    {
        if (platformLevelUpButton is { SceneObject.ActiveInHierarchy: true } && PlanPlatform() is var platform && platform != platformPlan)
        {
            platformPlan = platform;
            currentPlatformUpgradeValue = platform.Total;
            ShowPlan(platform, PlatformProgressHere().Level, platformLevelText!, nextPlatformUpgradePriceText!);
        }

        if (trainLevelUpButton is { SceneObject.ActiveInHierarchy: true } && PlanTrain() is var train && train != trainPlan)
        {
            trainPlan = train;
            currentTrainUpgradeValue = train.Total;
            ShowPlan(train, PlatformProgressHere().TrainProgress!.Level, trainLevelText!, nextTrainUpgradePriceText!);
        }
    }

    // Before the first passengers of a visit the capacities are still 0; the bar is then empty.
    private static float Ratio(double part, double whole) => whole > 0 ? (float)(part / whole) : 0;

    private static bool HasProgress(GameManager game, int platformId) =>
        game.PlayerProgress.MapProgressById.TryGetValue(game.CurrentlyLoadedMapId, out var map)
        && map.PlatformProgressById.TryGetValue(platformId, out var platform)
        && platform.Unlocked
        && BalancingManager.Instance.BalancingSheet.GetPlatformInfo(game.CurrentlyLoadedMapId, platformId) is not null;

    private void Step(int by)
    {
        GameManager.Instance.CurrentlySelectedPlatformId += by;
        InitView();
        SetNavigationButtons();
    }

    private void SetGroupsAlpha(float alpha)
    {
        foreach (var group in canvasGroups)
        {
            group.Alpha = alpha;
        }
    }
}
