using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui;

/// <summary>The world map's top bar: the way to the settings.</summary>
public sealed class TopBarOverworldView : View
{
    internal UiButton? openSettingsViewButton;

    private Action? openSettings;

    public override void OnShow() => base.OnShow();

    public override void OnHide() => base.OnHide();

    protected override void OnEnable()
    {
        openSettings ??= () => ShowView(ViewNames.SettingsView, instant: false);
        openSettingsViewButton?.OnClick.AddListener(openSettings);
    }

    protected override void OnDisable() => openSettingsViewButton?.OnClick.RemoveAllListeners();
}
