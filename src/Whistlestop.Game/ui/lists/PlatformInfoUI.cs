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

    /// <summary>The list's ×1/×10/Max choice, which the row's level-up follows.</summary>
    internal BuyAmountSelector? buyAmount;

    private readonly ConstructionCountdown countdown = new();
    private readonly RowLevelUp levelUp;
    private GameManager? gameManager;

    public PlatformInfoUI()
    {
        levelUp = new RowLevelUp(level => LevelCosts.Platform(PlatformId, level), () => levelUpPlatformEvent?.Raise(PlatformId));
    }

    /// <summary>The row's platform.</summary>
    public int PlatformId { get; set; }

    /// <summary>The levels the row's level-up buys now, and their total.</summary>
    internal LevelPurchasePlan LevelUpPlan => levelUp.Plan;

    internal bool UnderConstruction => countdown.UnderConstruction;

    internal string LevelUpTrigger { get; private set; } = LevelUpButtonLook.Normal;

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
            levelUp.Show(current.Level, game.PlayerProgress.CoinsValue, levelText, nextUpgradePriceText!);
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
        Bind(levelUpButton, () => levelUp.Buy(GameManager.Instance.PlayerProgress.CoinsValue));
        Bind(buyAmount?.AmountChanged, SetChangeableValues);
        Bind(openPlatformDetailViewButton, () => RowActions.OpenDetailView(Host, PlatformId));
        Bind(openConductorViewButton, () => RowActions.OpenConductorView(Host, PlatformId));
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
