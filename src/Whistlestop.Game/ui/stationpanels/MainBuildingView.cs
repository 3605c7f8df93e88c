using System.Globalization;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.StationPanels;

/// <summary>The main building: its passengers per second now and at the next level, its level, and the button that
/// buys the next level (enabled while the balance covers the price shown).</summary>
public sealed class MainBuildingView : View
{
    internal UiLabel? passengersPerSecondText;
    internal UiLabel? nextPassengersPerSecondText;
    internal UiButton? upgradeButton;
    internal UiLabel? upgradeCostText;
    internal UiLabel? currentMainBuildingLevelText;
    internal SceneObject? nextUpgradeHolder;
    internal WrenGameEvent? levelUpMainBuildingEvent;
    internal WrenGameEvent? leveledUpMainBuildingEvent;
    internal UiButton? closeButton;

    /// <summary>How many levels the upgrade button buys.</summary>
    internal BuyAmountSelector? buyAmount;

    private readonly Func<int, double?> costOfLevel;
    private readonly Action requestLevel;
    private GameManager? gameManager;
    private double currentUpgradeCost;
    private LevelPurchasePlan plan;

    public MainBuildingView()
    {
        costOfLevel = CostOfLevel;
        requestLevel = () => levelUpMainBuildingEvent?.Raise();
    }

    /// <summary>The levels the upgrade button buys now, and their total.</summary>
    internal LevelPurchasePlan Plan => plan;

    public override void OnShow()
    {
        base.OnShow();
        AudioManager.Instance.PlaySlideSound();
        UpdateView();
    }

    public override void OnHide() => base.OnHide();

    public void UpdateView()
    {
        gameManager = GameManager.Instance;
        var map = gameManager.CurrentlyLoadedMapId;
        var sheet = BalancingManager.Instance.BalancingSheet;
        if (passengersPerSecondText is not null)
        {
            passengersPerSecondText.Text = sheet.GetPassengersPerSecondOfMap(map).ToString("F1", CultureInfo.InvariantCulture);
        }

        var next = sheet.GetNextPassengersPerSecondOfMap(map);
        if (nextPassengersPerSecondText is not null)
        {
            nextPassengersPerSecondText.SceneObject.SetActive(next >= 0);
            if (next >= 0)
            {
                nextPassengersPerSecondText.Text = next.ToString("F1", CultureInfo.InvariantCulture);
            }
        }

        if (sheet.GetNextMainBuildingLevelData(map) is { } nextLevel)
        {
            nextUpgradeHolder?.SetActive(true);
            upgradeButton?.SceneObject.SetActive(true);
            ShowPlan(MakePlan());
            SetLevelText(nextLevel.Level - 1);
            return;
        }

        nextUpgradeHolder?.SetActive(false);
        SetLevelText(sheet.GetCurrentMainBuildingLevelData(map)?.Level ?? 0);
        upgradeButton?.SceneObject.SetActive(false);
    }

    protected override void DeclareBindings()
    {
        Bind(upgradeButton, BuyLevels);
        Bind(buyAmount?.AmountChanged, UpdateView);
        Bind(closeButton, () => HideView(ViewNames.MainBuildingView, instant: false));

        // The refresh first, then the sound: every level-up bought while the panel is open plays the next step.
        Bind(leveledUpMainBuildingEvent, UpdateView);
        Bind(leveledUpMainBuildingEvent, () => AudioManager.Instance.PlayGrowingUpgradeSound());
    }

    protected override void Update()
    {
        if (gameManager is null || upgradeButton is null || !upgradeButton.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // Max reaches as far as the coins do: as they grow, the button offers more levels.
        if (buyAmount?.Amount == BuyAmount.Max && MakePlan() is var now && now != plan)
        {
            ShowPlan(now);
        }

        upgradeButton.Interactable = plan.IsAffordable(gameManager.PlayerProgress.CoinsValue);
    }

    /// <summary>Buys the levels of the chosen amount, each through the request channel.</summary>
    public void BuyLevels()
    {
        // A copy: every level bought refills the panel, which plans anew.
        var bought = plan;
        bought.Buy(GameManager.Instance.PlayerProgress.CoinsValue, requestLevel);
    }

    private LevelPurchasePlan MakePlan()
    {
        var game = GameManager.Instance;
        var level = game.PlayerProgress.MapProgressById[game.CurrentlyLoadedMapId].MainBuildingLevel;
        return LevelPurchasePlan.Make(buyAmount?.Amount ?? BuyAmount.One, level + 1, costOfLevel, game.PlayerProgress.CoinsValue);
    }

    private double? CostOfLevel(int level) =>
        BalancingManager.Instance.BalancingSheet.GetMainBuildingInfo(GameManager.Instance.CurrentlyLoadedMapId)?.MainBuildingLevelDatas.GetValueOrDefault(level)?.GetCost();

    private void ShowPlan(LevelPurchasePlan shown)
    {
        plan = shown;
        currentUpgradeCost = shown.Total;
        if (upgradeCostText is not null)
        {
            upgradeCostText.Text = LevelPriceText.Of(shown);
        }
    }

    private void SetLevelText(int level)
    {
        if (currentMainBuildingLevelText is not null)
        {
            currentMainBuildingLevelText.Text = "Lv. " + level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
