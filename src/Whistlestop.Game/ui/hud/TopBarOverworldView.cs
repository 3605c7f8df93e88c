using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Hud;

/// <summary>The world map's top bar: the way to the settings.</summary>
public sealed class TopBarOverworldView : View
{
    internal UiButton? openSettingsViewButton;

    public override void OnShow() => base.OnShow();

    public override void OnHide() => base.OnHide();

    protected override void DeclareBindings()
    {
        Bind(openSettingsViewButton, () => ShowView(ViewNames.SettingsView, instant: false));
    }
}
