using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Hud;

/// <summary>The top bars: the station's (the way back to the world map and its name on a card at the left, the settings
/// at the right) and the world map's (the settings alone).</summary>
public static class TopBarPanel
{
    public static TopBarView BuildStation(Scene scene, WrenGameEvent openWorldMapEvent)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.TopBarView, UiTransition.SlideDown, UiTheme.HudLayer);
        var root = view.SceneObject;
        var card = UiFactory.Card(root, "StationCard");
        card.Place(Vector2.Zero, Vector2.Zero, new Vector2(16, 16), new Vector2(290, 60));

        // The way back to the world map sits in the station's card, so the bar keeps room for the coins at 200 %.
        var line = UiFactory.Row(card, 8, 8);
        line.PaddingRight = 14;
        var worldMap = UiFactory.IconButton(card.SceneObject, "WorldMapButton", UiIconKind.Map, UiTheme.Calm, UiTheme.InkOnAccent, 46);
        var title = UiFactory.FittedLabel(card.SceneObject, "MapTitle", "", 24);
        title.Element.Grow = 1;

        // A long name never runs under the coin counter: the card stops short of it and the name takes two lines.
        title.Wrap = true;
        card.FitHeight = true;
        card.ConfineToParent = true;
        card.ConfineInsets = new UiInsets(16, 16, CoinPanel.RoomAtTheRight + 12, 16);

        var top = root.AddComponent<TopBarView>();
        top.mapTitle = title;
        top.openSettingsView = SettingsButton(root);
        top.openWorldMapButton = worldMap;
        top.openWorldMapEvent = openWorldMapEvent;
        return top;
    }

    public static TopBarOverworldView BuildWorldMap(Scene scene)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.TopBarOverworldView, UiTransition.SlideDown, UiTheme.HudLayer);
        var top = view.SceneObject.AddComponent<TopBarOverworldView>();
        top.openSettingsViewButton = SettingsButton(view.SceneObject);
        return top;
    }

    private static UiButton SettingsButton(Runtime.Objects.SceneObject root)
    {
        var button = UiFactory.IconButton(root, "SettingsButton", UiIconKind.Gear, UiTheme.Card, UiTheme.Ink);
        button.Element.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 20), new Vector2(UiTheme.IconButtonSize));
        return button;
    }
}
