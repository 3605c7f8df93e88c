using System.Globalization;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Lists;

/// <summary>A row of the platforms list: one bought platform's level, capacity and next level, its level-up, the ways
/// to its detail panel and its conductor offer, and the countdown while it is being built.</summary>
public sealed class PlatformInfoUI : Component
{
    internal UiLabel? platformIdText;
    internal UiLabel? currentPlatformCapacityText;
    internal UiLabel? nextPlatformCapacityText;
    internal UiLabel? nextUpgradePriceText;
    internal UiLabel? levelText;
    internal SceneObject? nextPlatformapacityUpgradeHolder;
    internal UiButton? levelUpButton;
    internal UiButton? openPlatformDetailViewButton;
    internal SceneObject? conductorLockedIcon;
    internal UiButton? openConductorViewButton;
    internal SceneObject? constructionCountdownLayer;
    internal UiLabel? constructionCountdownText;
    internal WrenFloatEvent? leveledUpPlatformEvent;
    internal WrenFloatEvent? unlockedConductorEvent;
    internal WrenGameEvent? pricesUpdatedEvent;
    internal WrenFloatEvent? constructionUpdateOnMapEvent;
    internal WrenFloatEvent? levelUpPlatformEvent;

    private readonly ConstructionCountdown countdown = new();
    private GameManager? gameManager;
    private double currentPlatformUpgradeValue;

    /// <summary>The row's platform.</summary>
    public int PlatformId { get; set; }

    internal bool UnderConstruction => countdown.UnderConstruction;

    internal string LevelUpTrigger { get; private set; } = LevelUpButtonLook.Normal;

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
        var current = sheet.GetCurrentPlatformLevelData(map, PlatformId);
        var next = sheet.GetNextPlatformLevelData(map, PlatformId);
        var progress = game.PlayerProgress.MapProgressById[map].PlatformProgressById[PlatformId];
        countdown.Start(progress, constructionCountdownLayer);
        currentPlatformCapacityText!.Text = GameUtil.GetNumValueInGameFormatString(current.Capacity, false);
        levelText!.Text = "Lv. " + current.Level.ToString(CultureInfo.InvariantCulture);
        if (next is not null)
        {
            nextPlatformapacityUpgradeHolder!.SetActive(true);
            nextPlatformCapacityText!.Text = GameUtil.GetNumValueInGameFormatString(next.Capacity, false);
            LevelUpTrigger = LevelUpButtonLook.Apply(levelUpButton!, next.Level, sheet.Constants?.PlatformSpikeCostLevel ?? 0);
            levelUpButton!.SceneObject.SetActive(true);
            currentPlatformUpgradeValue = next.GetCost();
            nextUpgradePriceText!.Text = GameUtil.GetNumValueInGameFormatString(currentPlatformUpgradeValue, true);
        }
        else
        {
            nextPlatformapacityUpgradeHolder!.SetActive(false);
            levelUpButton!.SceneObject.SetActive(false);
        }

        conductorLockedIcon!.SetActive(!progress.ConductorUnlocked);
    }

    public void LeveledUpPlatform(float platformId)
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

    protected override void DeclareBindings()
    {
        Bind(leveledUpPlatformEvent, LeveledUpPlatform);
        Bind(unlockedConductorEvent, ConductorUnlocked);
        Bind(constructionUpdateOnMapEvent, ConstructionFinished);
        Bind(pricesUpdatedEvent, SetChangeableValues);
        Bind(levelUpButton, () => levelUpPlatformEvent?.Raise(PlatformId));
        Bind(openPlatformDetailViewButton, () => RowActions.OpenDetailView(Host, PlatformId));
        Bind(openConductorViewButton, () => RowActions.OpenConductorView(Host, PlatformId));
    }

    protected override void Update()
    {
        if (gameManager is null || levelUpButton is not { SceneObject.ActiveInHierarchy: true })
        {
            return;
        }

        levelUpButton.Interactable = currentPlatformUpgradeValue <= gameManager.PlayerProgress.CoinsValue;
        countdown.Tick(DeltaTime, constructionCountdownLayer, constructionCountdownText);
    }
}
