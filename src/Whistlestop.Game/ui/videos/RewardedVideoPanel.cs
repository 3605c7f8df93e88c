using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Videos;

/// <summary>
/// The reel a rewarded video plays on: a steam train crossing a viaduct over a green valley, the seconds until the
/// reward, a bar of the video's progress and the close button; a badge marks test videos.
/// </summary>
public static class RewardedVideoPanel
{
    private const float DeckTop = 418;
    private const float PierPitch = 200;

    private static readonly RgbaColor Valley = new(156, 206, 122);
    private static readonly RgbaColor FarHill = new(178, 214, 150);
    private static readonly RgbaColor River = new(104, 170, 214);
    private static readonly RgbaColor Brick = new(196, 112, 84);
    private static readonly RgbaColor BrickDark = new(160, 86, 66);
    private static readonly RgbaColor Engine = new(210, 68, 60);
    private static readonly RgbaColor Iron = new(54, 56, 70);
    private static readonly RgbaColor Window = new(255, 240, 200);
    private static readonly RgbaColor Smoke = new(250, 250, 250, 230);

    public static RewardedVideoView Build(Scene scene)
    {
        scene.CreateObject("RewardedVideoReel").AddComponent<RewardedVideoReelPresenter>();

        var view = UiFactory.ViewRoot(scene, ViewNames.RewardedVideoView, UiTransition.Fade, UiTheme.ReelLayer);
        var root = view.SceneObject;
        root.GetComponent<UiElement>()!.BlocksPointer = true;
        var reel = root.AddComponent<RewardedVideoView>();

        // The picture is drawn for a 1280 x 720 screen and scaled to cover whatever the window and the interface's
        // size make of the canvas; only the timer, the caption, the bar and the close button follow the interface.
        var picture = UiFactory.Element(root, "Picture");
        picture.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, RewardedVideoView.PictureSize);
        reel.picture = picture;
        var scenery = picture.SceneObject;
        var sky = UiFactory.Box(scenery, "Sky", UiTheme.SkyTop);
        sky.BottomColor = UiTheme.SkyBottom;
        sky.Element.Stretch();
        Clouds(scenery, reel);
        Landscape(scenery);
        Viaduct(scenery);
        reel.train = Train(scenery, reel);
        Overlay(root, reel, view);
        return reel;
    }

    private static void Clouds(SceneObject root, RewardedVideoView reel)
    {
        for (var i = 0; i < 4; i++)
        {
            var cloud = UiFactory.Element(root, "Cloud");
            cloud.Place(Vector2.Zero, Vector2.Zero, new Vector2(140 + (i * 330), 70 + (i % 2 * 60)), new Vector2(260, 80));
            UiFactory.Box(cloud.SceneObject, "Puff", new RgbaColor(255, 255, 255, 220), 30).Element
                .Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 30), new Vector2(220, 50));
            UiFactory.Box(cloud.SceneObject, "Top", new RgbaColor(255, 255, 255, 220), 36).Element
                .Place(Vector2.Zero, Vector2.Zero, new Vector2(50, 4), new Vector2(110, 72));
            reel.clouds.Add(cloud);
        }
    }

    private static void Landscape(SceneObject root)
    {
        for (var i = 0; i < 5; i++)
        {
            UiFactory.Box(root, "FarHill", FarHill, 160).Element
                .Place(Vector2.Zero, Vector2.Zero, new Vector2(-120 + (i * 320), 300 + (i % 2 * 30)), new Vector2(420, 320));
        }

        UiFactory.Box(root, "Valley", Valley).Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 380), new Vector2(1280, 340));
        var river = UiFactory.Box(root, "River", River);
        river.BottomColor = UiTheme.Calm;
        river.Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 636), new Vector2(1280, 84));
        for (var i = 0; i < 7; i++)
        {
            UiFactory.Box(root, "Ripple", new RgbaColor(255, 255, 255, 90), 3).Element
                .Place(Vector2.Zero, Vector2.Zero, new Vector2(60 + (i * 190), 664 + (i % 2 * 22)), new Vector2(70, 6));
        }
    }

    private static void Viaduct(SceneObject root)
    {
        // Each span: a brick wall under the deck with an arch cut out of it in the valley's colour, on piers that
        // stand in the river.
        for (var x = -PierPitch / 2; x < 1280 + PierPitch; x += PierPitch)
        {
            UiFactory.Box(root, "Span", Brick).Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, DeckTop + 20), new Vector2(PierPitch, 200));
            UiFactory.Box(root, "Arch", Valley, 70).Element
                .Place(Vector2.Zero, Vector2.Zero, new Vector2(x + 30, DeckTop + 52), new Vector2(PierPitch - 60, 230));
            UiFactory.Box(root, "PierFoot", BrickDark, 4).Element
                .Place(Vector2.Zero, Vector2.Zero, new Vector2(x - 38, 620), new Vector2(76, 40));
        }

        UiFactory.Box(root, "Parapet", BrickDark).Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, DeckTop), new Vector2(1280, 24));
        UiFactory.Box(root, "Rail", Iron).Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, DeckTop - 6), new Vector2(1280, 6));
    }

    private static UiElement Train(SceneObject root, RewardedVideoView reel)
    {
        var train = UiFactory.Element(root, "Train");
        train.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, DeckTop - 124), new Vector2(470, 118));
        for (var i = 0; i < 2; i++)
        {
            Carriage(train.SceneObject, i * 150);
        }

        var engine = UiFactory.Element(train.SceneObject, "Engine");
        engine.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 0), new Vector2(170, 118));
        var e = engine.SceneObject;
        UiFactory.Box(e, "Boiler", Engine, 24).Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 48), new Vector2(150, 50));
        UiFactory.Box(e, "Cab", BrickDark, 6).Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 14), new Vector2(56, 84));
        UiFactory.Box(e, "CabRoof", Iron, 4).Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(-6, 8), new Vector2(68, 12));
        UiFactory.Box(e, "CabWindow", Window, 4).Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(14, 28), new Vector2(28, 24));
        UiFactory.Box(e, "Chimney", Iron, 4).Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(118, 22), new Vector2(20, 30));
        UiFactory.Box(e, "Dome", UiTheme.Coin, 10).Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(80, 36), new Vector2(24, 18));
        UiFactory.Box(e, "Lamp", UiTheme.Coin, 6).Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(148, 58), new Vector2(12, 12));
        UiFactory.Box(e, "Buffer", Iron, 3).Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(150, 84), new Vector2(16, 8));
        Wheel(e, 12, 30, 118);
        Wheel(e, 62, 30, 118);
        Wheel(e, 112, 26, 118);

        for (var i = 0; i < 4; i++)
        {
            var puff = UiFactory.Box(e, "Smoke", Smoke, 18);
            puff.Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(110, -8), new Vector2(36));
            reel.smokePuffs.Add(puff);
        }

        return train;
    }

    private static void Carriage(SceneObject train, float x)
    {
        var carriage = UiFactory.Element(train, "Carriage");
        carriage.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, 30), new Vector2(140, 88));
        var c = carriage.SceneObject;
        UiFactory.Box(c, "Body", UiTheme.Calm, 10).Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 0), new Vector2(140, 66));
        UiFactory.Box(c, "Roof", Iron, 6).Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(-4, -6), new Vector2(148, 12));
        for (var w = 0; w < 3; w++)
        {
            UiFactory.Box(c, "Window", Window, 4).Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(14 + (w * 42), 14), new Vector2(30, 24));
        }

        UiFactory.Box(c, "Coupling", Iron).Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(138, 52), new Vector2(14, 6));
        Wheel(c, 16, 26, 88);
        Wheel(c, 98, 26, 88);
    }

    private static void Wheel(SceneObject parent, float x, float size, float bottom)
    {
        var wheel = UiFactory.Box(parent, "Wheel", Iron, size / 2);
        wheel.Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, bottom - size), new Vector2(size));
        UiFactory.Box(wheel.SceneObject, "Hub", new RgbaColor(190, 190, 200), size / 6).Element.Stretch(size / 3, size / 3, size / 3, size / 3);
    }

    private static void Overlay(SceneObject root, RewardedVideoView reel, UiView view)
    {
        var timer = UiFactory.Card(root, "TimerCard", 22);
        timer.Place(Vector2.Zero, Vector2.Zero, new Vector2(24, 24), new Vector2(230, 52));
        UiFactory.Icon(timer.SceneObject, "Clock", UiIconKind.Clock, UiTheme.Accent).Element
            .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(30));
        var countdown = UiFactory.Label(timer.SceneObject, "Countdown", "", UiTheme.BodySize);
        countdown.Element.Stretch(54, 0, 12, 0);
        reel.countdownText = countdown;

        var badge = UiFactory.Box(root, "TestBadge", new RgbaColor(230, 84, 90), 12);
        badge.Element.Place(Vector2.Zero, Vector2.Zero, new Vector2(268, 32), new Vector2(84, 36));
        UiFactory.Label(badge.SceneObject, "Text", "TEST", UiTheme.BodySize, UiTextAlign.Center, UiTheme.InkOnAccent).Element.Stretch();
        reel.testBadge = badge.SceneObject;

        var close = UiFactory.IconButton(root, "CloseButton", UiIconKind.Close, UiTheme.Card, UiTheme.Ink, 52);
        close.Element.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 24), new Vector2(52));
        reel.closeButton = close;
        view.CloseButton = close;

        var caption = UiFactory.Card(root, "Caption", 22);
        caption.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(560, 58));
        UiFactory.Label(caption.SceneObject, "Text", "Valley Line steam days: ride across the viaduct!", UiTheme.SmallSize + 1, UiTextAlign.Center).Element.Stretch(12, 0, 12, 0);

        var bar = UiFactory.Bar(root, "Progress", UiTheme.Accent, 8);
        bar.SceneObject.Parent!.GetComponent<UiElement>()!.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(1232, 8));
        bar.Fill = 0;
        reel.progressFill = bar;
    }
}
