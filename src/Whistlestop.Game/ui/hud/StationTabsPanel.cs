using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Hud;

/// <summary>The station's tabs at the bottom right: each opens its list and puts the other away; the tab of the list
/// that is open is lit.</summary>
public static class StationTabsPanel
{
    private static readonly Vector2 TabSize = new(150, 52);

    public static ButtonView Build(Scene scene)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.StationTabsView, UiTransition.SlideUp, UiTheme.HudLayer + 1);
        var bar = UiFactory.Element(view.SceneObject, "Tabs");
        bar.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-16, -16), new Vector2((TabSize.X * 2) + 10, TabSize.Y));
        UiFactory.Row(bar, 0, 10);
        Tab(bar.SceneObject, "PlatformsTab", "Platforms", UiIconKind.Passenger, ViewNames.PlatformsView, ViewNames.TrainsView);
        Tab(bar.SceneObject, "TrainsTab", "Trains", UiIconKind.Train, ViewNames.TrainsView, ViewNames.PlatformsView);
        return view.SceneObject.AddComponent<ButtonView>();
    }

    private static void Tab(SceneObject bar, string name, string caption, UiIconKind icon, string opens, string closes)
    {
        var tab = UiFactory.IconTextButton(bar, name, icon, UiTheme.Accent, caption, UiTheme.Card, TabSize);
        var label = tab.Caption!;

        // Snug, so that the two tabs and the shortcuts card share the bottom of the narrowest canvas (200 %).
        var line = tab.SceneObject.GetComponent<UiStack>()!;
        line.PaddingLeft = line.PaddingRight = 12;
        line.Spacing = 6;
        var open = tab.SceneObject.AddComponent<OpenCloseViewOnClick>();
        open.view = opens;
        open.openView = true;
        var close = tab.SceneObject.AddComponent<OpenCloseViewOnClick>();
        close.view = closes;
        tab.OnClick.AddListener(close.OpenCloseView);
        tab.OnClick.AddListener(open.OpenCloseView);
        var lit = tab.SceneObject.AddComponent<TabLight>();
        lit.view = opens;
        lit.label = label;
    }
}
