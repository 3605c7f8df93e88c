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

    private readonly char[] costCharacters = new char[GameUtil.MaxTextLength];
    private GameManager? gameManager;
    private double currentUpgradeCost;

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
            currentUpgradeCost = nextLevel.GetCost();
            var written = GameUtil.FormatNumValueInGameFormat(currentUpgradeCost, dollarSign: true, costCharacters);
            upgradeCostText?.SetText(costCharacters.AsSpan(0, written));
            SetLevelText(nextLevel.Level - 1);
            return;
        }

        nextUpgradeHolder?.SetActive(false);
        SetLevelText(sheet.GetCurrentMainBuildingLevelData(map)?.Level ?? 0);
        upgradeButton?.SceneObject.SetActive(false);
    }

    protected override void DeclareBindings()
    {
        Bind(upgradeButton, () => levelUpMainBuildingEvent?.Raise());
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

        upgradeButton.Interactable = currentUpgradeCost <= gameManager.PlayerProgress.CoinsValue;
    }

    private void SetLevelText(int level)
    {
        if (currentMainBuildingLevelText is not null)
        {
            currentMainBuildingLevelText.Text = "Lv. " + level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
