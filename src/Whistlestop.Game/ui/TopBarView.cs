using Whistlestop.Game.Balancing;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui;

/// <summary>The station's top bar: the station's name and the way to the settings.</summary>
public sealed class TopBarView : View
{
    internal UiLabel? mapTitle;
    internal UiButton? openSettingsView;

    private Action? openSettings;

    public override void OnShow()
    {
        base.OnShow();
        var map = BalancingManager.Instance.BalancingSheet.GetMapInfo(GameManager.Instance.CurrentlyLoadedMapId);
        if (mapTitle is not null)
        {
            mapTitle.Text = map?.MapName ?? "";
        }
    }

    public override void OnHide() => base.OnHide();

    protected override void OnEnable()
    {
        openSettings ??= () => ShowView(ViewNames.SettingsView, instant: false);
        openSettingsView?.OnClick.AddListener(openSettings);
    }

    protected override void OnDisable() => openSettingsView?.OnClick.RemoveAllListeners();
}
