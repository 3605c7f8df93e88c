using System.Numerics;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Pooling;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui;

/// <summary>
/// The platforms list of the loaded station: a row per bought platform in ascending id, and last the offer of the
/// platform after the highest bought one, unless one of the station is being built. Rebuilt whenever it is shown and
/// whenever a platform is bought; a finished construction brings the offer back without a rebuild.
/// </summary>
public sealed class PlatformsView : View
{
    internal UiLabel? unlockedPlatformsCountText;
    internal PoolTemplate? platformInfoUiPrefab;
    internal PoolTemplate? lockedPlatformInfoUiPrefab;
    internal SceneObject? platformInfoUiParent;
    internal WrenFloatEvent? unlockedPlatformEvent;
    internal WrenFloatEvent? constructionUpdateOnMapEvent;
    internal List<int> unlockedPlatformIds = [];

    private Action<float>? unlockedPlatform;
    private Action<float>? constructionFinished;

    public override void OnShow()
    {
        base.OnShow();
        AudioManager.Instance.PlaySlideSound();
        InitView();
    }

    public override void OnHide() => base.OnHide();

    public void InitView()
    {
        var map = GameManager.Instance.CurrentlyLoadedMapId;
        var parent = platformInfoUiParent!;
        ListRows.ReturnAll(Host, parent);
        var sheet = BalancingManager.Instance.BalancingSheet;
        var bought = sheet.GetUnlockedPlatformsForMapCount(map);
        var all = sheet.GetAllPlatformsForMapCount(map);
        ListRows.WriteCount(unlockedPlatformsCountText!, map);
        ListRows.CollectBoughtIds(map, unlockedPlatformIds);
        foreach (var id in unlockedPlatformIds)
        {
            Host.Pool.Spawn(platformInfoUiPrefab!, Vector3.Zero, parent).GetComponent<PlatformInfoUI>()!.InitView(id);
        }

        if (bought < all && !ConstructionManager.Instance.IsSomethingUnderConstructionOnMap(map))
        {
            AddOffer();
        }
    }

    /// <summary>Shows the list (or keeps it shown) scrolled to its last row, where the offer stands.</summary>
    public void ShowAtOffer()
    {
        ShowView(ViewNames.PlatformsView, instant: false);
        platformInfoUiParent?.Parent?.GetComponent<UiScrollList>()?.ScrollToEnd();
    }

    public void UnlockedPlatform(float platformId)
    {
        AudioManager.Instance.PlayUnlockSound();
        InitView();
    }

    public void ConstructionFinished(float mapId)
    {
        var map = GameManager.Instance.CurrentlyLoadedMapId;
        if ((int)mapId != map)
        {
            return;
        }

        var sheet = BalancingManager.Instance.BalancingSheet;
        if (sheet.GetUnlockedPlatformsForMapCount(map) < sheet.GetAllPlatformsForMapCount(map) && unlockedPlatformIds.Count > 0)
        {
            AddOffer();
        }
    }

    protected override void OnEnable()
    {
        unlockedPlatform ??= UnlockedPlatform;
        constructionFinished ??= ConstructionFinished;
        RowActions.Subscribe(unlockedPlatformEvent, unlockedPlatform);
        RowActions.Subscribe(constructionUpdateOnMapEvent, constructionFinished);
    }

    protected override void OnDisable()
    {
        RowActions.Unsubscribe(unlockedPlatformEvent, unlockedPlatform);
        RowActions.Unsubscribe(constructionUpdateOnMapEvent, constructionFinished);
    }

    private void AddOffer() =>
        Host.Pool.Spawn(lockedPlatformInfoUiPrefab!, Vector3.Zero, platformInfoUiParent).GetComponent<LockedPlatformInfoUI>()!
            .InitView(unlockedPlatformIds[^1] + 1);
}
