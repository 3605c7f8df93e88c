using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Lists;

/// <summary>The last row of the platforms list: the next platform for sale and its price. The game manager checks the
/// price and starts the construction.</summary>
public sealed class LockedPlatformInfoUI : Component
{
    internal UiLabel? unlockPriceText;
    internal UiButton? unlockButton;
    internal WrenFloatEvent? unlockPlatformEvent;

    private GameManager? gameManager;
    private long currentPlatformUpgradeValue;

    /// <summary>The platform offered.</summary>
    public int PlatformId { get; set; }

    public void InitView(int platformId)
    {
        gameManager = GameManager.Instance;
        PlatformId = platformId;
        currentPlatformUpgradeValue = BalancingManager.Instance.BalancingSheet.GetPlatformInfo(gameManager.CurrentlyLoadedMapId, platformId)!.UnlockPrice;
        unlockPriceText!.Text = GameUtil.GetNumValueInGameFormatString(currentPlatformUpgradeValue, true);
    }

    protected override void DeclareBindings()
    {
        Bind(unlockButton, () => unlockPlatformEvent?.Raise(PlatformId));
    }

    protected override void Update()
    {
        if (gameManager is not null && unlockButton is { SceneObject.ActiveInHierarchy: true })
        {
            unlockButton.Interactable = gameManager.PlayerProgress.CoinsValue >= currentPlatformUpgradeValue;
        }
    }
}
