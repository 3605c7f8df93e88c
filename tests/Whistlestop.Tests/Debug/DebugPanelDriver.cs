using Whistlestop.Game.Debug;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Debug;

/// <summary>The developer's panel of a headless game, opened with F3 and used with the pointer.</summary>
public sealed class DebugPanelDriver
{
    private readonly HeadlessGame game;

    public DebugPanelDriver(HeadlessGame game)
    {
        this.game = game;
        Driver = new UiDriver(game.Host, () => game.Step());
    }

    public UiDriver Driver { get; }

    public DebugView View => game.Host.Views.Find(Whistlestop.Game.Ui.Framework.View.ViewsCategory, Whistlestop.Game.Ui.Framework.ViewNames.DebugView)!.SceneObject.GetComponent<DebugView>()!;

    public bool IsOpen => game.Host.Views.IsVisible(Whistlestop.Game.Ui.Framework.View.ViewsCategory, Whistlestop.Game.Ui.Framework.ViewNames.DebugView);

    /// <summary>Presses F3 and lets a frame lay the panel out.</summary>
    public DebugPanelDriver PressF3()
    {
        game.Host.Keys.Press(Key.DebugPanel);
        game.Step(2);
        return this;
    }

    /// <summary>Clicks the button of that caption under the group (the whole panel when none is given).</summary>
    public void Click(string caption, SceneObject? group = null)
    {
        var under = group?.GetComponent<UiElement>() ?? (Component)View;
        Driver.Click(UiDriver.Find<UiElement>(under, caption));
        game.Step();
    }

    /// <summary>The figure's text as the panel shows it.</summary>
    public string Figure(string name) => UiDriver.Find<UiLabel>(View, name).Text;

    public static bool Shown(SceneObject? group) => group is { ActiveInHierarchy: true };
}
