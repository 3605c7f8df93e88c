using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Pooling;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Lists;

/// <summary>The trains list of the loaded station: a row per bought platform's train, in ascending id. Rebuilt whenever
/// it is shown and whenever a platform is bought.</summary>
public sealed class TrainsView : View
{
    internal UiLabel? unlockedTrainsCountText;
    internal PoolTemplate? trainInfoUiPrefab;
    internal SceneObject? trainInfoUiParent;
    internal WrenFloatEvent? unlockedPlatformEvent;

    private readonly List<int> unlockedTrainIds = [];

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
        var parent = trainInfoUiParent!;
        ListRows.ReturnAll(Host, parent);
        ListRows.WriteCount(unlockedTrainsCountText!, map);
        ListRows.CollectBoughtIds(map, unlockedTrainIds);
        foreach (var id in unlockedTrainIds)
        {
            Host.Pool.Spawn(trainInfoUiPrefab!, Vector3.Zero, parent).GetComponent<TrainInfoUI>()!.InitView(id);
        }
    }

    public void UnlockedPlatform(float platformId) => InitView();

    protected override void DeclareBindings()
    {
        Bind(unlockedPlatformEvent, UnlockedPlatform);
    }
}
