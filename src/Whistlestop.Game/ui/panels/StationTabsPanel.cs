using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Panels;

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
        Tab(bar.SceneObject, "PlatformsTab", "Platforms", UiIconKind.Passenger, 0, ViewNames.PlatformsView, ViewNames.TrainsView);
        Tab(bar.SceneObject, "TrainsTab", "Trains", UiIconKind.Train, TabSize.X + 10, ViewNames.TrainsView, ViewNames.PlatformsView);
        return view.SceneObject.AddComponent<ButtonView>();
    }

    private static void Tab(SceneObject bar, string name, string caption, UiIconKind icon, float x, string opens, string closes)
    {
        var tab = UiFactory.TextButton(bar, name, caption, UiTheme.Card, TabSize);
        tab.Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, 0), TabSize);
        var label = tab.SceneObject.Children[^1].GetComponent<UiLabel>()!;
        label.Element.Stretch(44, 0, 10, 0);
        var picture = UiFactory.Icon(tab.SceneObject, "Icon", icon, UiTheme.Accent);
        picture.Element.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(26, 26));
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
