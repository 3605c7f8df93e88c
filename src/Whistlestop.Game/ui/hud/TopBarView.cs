using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Hud;

/// <summary>The station's top bar: the way back to the world map, the station's name and the way to the settings.</summary>
public sealed class TopBarView : View
{
    internal UiLabel? mapTitle;
    internal UiButton? openSettingsView;
    internal UiButton? openWorldMapButton;
    internal WrenGameEvent? openWorldMapEvent;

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

    protected override void DeclareBindings()
    {
        Bind(openSettingsView, () => ShowView(ViewNames.SettingsView, instant: false));
        Bind(openWorldMapButton, () => openWorldMapEvent?.Raise());
    }
}
