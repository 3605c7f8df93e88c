using System.Numerics;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Pooling;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Lists;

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

    private LockedPlatformInfoUI? offerRow;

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
        ListRows.WriteCount(unlockedPlatformsCountText!, map);
        ListRows.CollectBoughtIds(map, unlockedPlatformIds);
        foreach (var id in unlockedPlatformIds)
        {
            Host.Pool.Spawn(platformInfoUiPrefab!, Vector3.Zero, parent).GetComponent<PlatformInfoUI>()!.InitView(id);
        }

        offerRow = null;
        if (OffersNext(map))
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

        // Two constructions that finish in one check announce themselves twice: the offer comes back once, and only
        // when the list would show it if it were built afresh now.
        if (offerRow is null && OffersNext(map))
        {
            AddOffer();
        }
    }

    protected override void DeclareBindings()
    {
        Bind(unlockedPlatformEvent, UnlockedPlatform);
        Bind(constructionUpdateOnMapEvent, ConstructionFinished);
    }

    /// <summary>The map still has a platform to buy, and none is being built: the next one is on offer.</summary>
    private bool OffersNext(int map)
    {
        var sheet = BalancingManager.Instance.BalancingSheet;
        return unlockedPlatformIds.Count > 0 && sheet.GetUnlockedPlatformsForMapCount(map) < sheet.GetAllPlatformsForMapCount(map)
            && !ConstructionManager.Instance.IsSomethingUnderConstructionOnMap(map);
    }

    private void AddOffer()
    {
        offerRow = Host.Pool.Spawn(lockedPlatformInfoUiPrefab!, Vector3.Zero, platformInfoUiParent).GetComponent<LockedPlatformInfoUI>()!;
        offerRow.InitView(unlockedPlatformIds[^1] + 1);
    }
}
