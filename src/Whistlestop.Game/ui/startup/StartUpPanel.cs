using System.Numerics;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.StartUp;

/// <summary>The loading screen: sky and hills, the game's name, a train running along the track as the indicator
/// fills, and a card with the download's progress bar.</summary>
public static class StartUpPanel
{
    public static StartUpView Build(Scene scene, WrenFloatEvent downloadStatusChangedEvent)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.StartUpView, UiTransition.Fade, UiTheme.LoadingLayer, startsVisible: true);
        view.TransitionSeconds = 0.6f;
        var root = view.SceneObject;
        root.GetComponent<UiElement>()!.BlocksPointer = true;
        var sky = UiFactory.Box(root, "Sky", UiTheme.SkyTop);
        sky.BottomColor = UiTheme.SkyBottom;
        sky.Element.Stretch();

        Hill(root, "HillFar", new Vector2(0.5f, 1), 1400, UiTheme.Grass);
        Hill(root, "HillLeft", new Vector2(0.1f, 1), 900, UiTheme.GrassDark);
        Hill(root, "HillRight", new Vector2(0.92f, 1), 1000, UiTheme.GrassDark);
        var ground = UiFactory.Box(root, "Ground", UiTheme.Grass);
        ground.Element.AnchorMin = new Vector2(0, 0.8f);
        ground.Element.AnchorMax = Vector2.One;

        var track = UiFactory.Box(ground.SceneObject, "Track", UiTheme.Rail, 3);
        track.Element.AnchorMin = new Vector2(0, 0.3f);
        track.Element.AnchorMax = new Vector2(1, 0.3f);
        track.Element.OffsetMin = new Vector2(80, -4);
        track.Element.OffsetMax = new Vector2(-80, 4);
        var train = UiFactory.Icon(track.SceneObject, "Train", UiIconKind.Train, UiTheme.Accent);
        train.Element.Place(new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(84, 84));

        UiFactory.Label(root, "Title", "Whistlestop", 84, UiTextAlign.Center).Element
            .Place(new Vector2(0.5f, 0.22f), new Vector2(0.5f), Vector2.Zero, new Vector2(900, 100));
        UiFactory.Label(root, "Subtitle", "Run the railway, one platform at a time", 26, UiTextAlign.Center, UiTheme.InkSoft).Element
            .Place(new Vector2(0.5f, 0.22f), new Vector2(0.5f), new Vector2(0, 74), new Vector2(900, 36));

        // The card follows its status, which may run over lines when the download goes wrong.
        var card = UiFactory.Card(root, "Card");
        card.Place(new Vector2(0.5f, 0.55f), new Vector2(0.5f), Vector2.Zero, new Vector2(500, 0));
        card.FitHeight = true;
        PanelParts.Confine(card, UiTheme.ScreenMargin);
        var rows = card.SceneObject.AddComponent<UiStack>();
        rows.PaddingLeft = rows.PaddingRight = 30;
        rows.PaddingTop = 16;
        rows.PaddingBottom = 24;
        rows.Spacing = 18;
        var status = UiFactory.TextBlock(card.SceneObject, "Status", "Checking the timetable...", 24, UiTextAlign.Center);
        var bar = UiFactory.Bar(card.SceneObject, "Progress", UiTheme.Accent, 24);
        bar.Element.ParentElement!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, 24));

        var renderer = root.AddComponent<Renderer>();
        var loading = root.AddComponent<LoadingController>();
        loading.loadingRenderer = renderer;
        loading.downloadStatusChangedEvent = downloadStatusChangedEvent;
        var look = root.AddComponent<LoadingTrainLook>();
        look.indicator = renderer;
        look.train = train.Element;

        var startUp = root.AddComponent<StartUpView>();
        startUp.loadingProgressor = bar;
        startUp.statusText = status;
        startUp.downloadStatusChangedEvent = downloadStatusChangedEvent;
        return startUp;
    }

    /// <summary>A round hill whose top rises a third of its size above the ground line.</summary>
    private static void Hill(Runtime.Objects.SceneObject root, string name, Vector2 anchor, float size, RgbaColor color)
    {
        var hill = UiFactory.Box(root, name, color, size / 2);
        hill.Element.Place(anchor, new Vector2(0.5f, 0), new Vector2(0, -(size * 0.22f) - 144), new Vector2(size, size));
    }
}
