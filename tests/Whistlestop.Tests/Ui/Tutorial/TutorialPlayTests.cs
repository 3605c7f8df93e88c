using System.Numerics;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Tutorial;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Desktop;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui.Tutorial;

/// <summary>
/// The whole tutorial played headless from a new store with the pointer alone, as a player would: each mask's card
/// button, or the control or 3D thing it leaves free, clicked where the mask shows it, through the camera the window
/// would place; the veils take every other click.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class TutorialPlayTests
{
    public static TheoryData<int, int, float> Screens => new()
    {
        { 1280, 720, 1f },
        { 640, 360, 1f },
        { 1920, 1080, 2f },
        { 800, 600, 1.5f },
        { 640, 360, 2f },
        { 2560, 1440, 1f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_new_player_plays_the_whole_tutorial_with_the_pointer_and_ends_in_an_ordinary_game(int width, int height, float scale)
    {
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore(), StationGame.BundledSheet()));
        game.Host.UiScreen.SetWindow(width, height);
        game.BringToInitialized(tutorial: true);
        game.Host.UiScreen.UserScale = scale;
        game.Game!.WorldMap.Load();
        var driver = new UiDriver(game.Host, () => game.Step());
        var tutorial = FTUEManager.Instance;
        Assert.True(game.RunUntil(() => tutorial.PlayingFirstTime, 30 * 5), "the tutorial did not begin");

        while (tutorial.PlayingFirstTime)
        {
            var step = tutorial.StepCounter;
            var mask = tutorial.ftueMasks[step].GetComponent<TutorialMask>()!;
            Aim(game);
            game.Step();
            AssertCardInside(game, mask);

            // A click on the veil does nothing.
            driver.Tap(new Vector2(2, game.Host.UiScreen.Canvas.Height - 2));
            Assert.Equal(step, tutorial.StepCounter);

            var content = TutorialSteps.All[step];
            if (content.Target is { TakesClick: true })
            {
                Assert.True(game.RunUntil(() => { Aim(game); return mask.TargetRect is not null; }, 30 * 90), "step " + step + " never showed its target");
                ClickThrough(game, driver, mask.TargetRect!.Value);
            }
            else if (content.Button is not null)
            {
                driver.Click(UiDriver.Find<UiButton>(mask, "NextButton").Element);
            }
            else
            {
                Assert.True(game.RunUntil(() => tutorial.StepCounter > step, 30 * 90), "the game never made step " + step);
            }

            Assert.True(tutorial.StepCounter > step || !tutorial.PlayingFirstTime, "step " + step + " was not made by its click");
        }

        Assert.True(game.Store.HasKey(SaveGameManager.FtueKey));
        Assert.DoesNotContain(tutorial.ftueMasks, mask => mask.ActiveSelf);
        Assert.Contains(game.Log.Lines, line => line.Message.StartsWith("Bought platform 1 level 1 for", StringComparison.Ordinal));

        // An ordinary game: the trains' tab answers.
        var tabs = game.Host.Views.Find(View.ViewsCategory, ViewNames.StationTabsView)!;
        driver.Click(UiDriver.Find<UiElement>(tabs, "TrainsTab"));
        Assert.True(game.Host.Views.IsVisible(View.ViewsCategory, ViewNames.TrainsView));
    }

    [Fact]
    public void A_target_not_on_screen_is_reached_through_its_way_without_making_the_step()
    {
        // Started straight into the station, as --map does: the first station's model is on the world map.
        using var game = new HeadlessGame(SheetBuilder.Cache(new MemoryKeyValueStore(), StationGame.BundledSheet())).BringToInitialized(tutorial: true);
        Assert.NotNull(game.Game!.Stations.Load(1));
        var driver = new UiDriver(game.Host, () => game.Step());
        var tutorial = FTUEManager.Instance;
        Assert.True(game.RunUntil(() => tutorial.PlayingFirstTime, 30 * 5), "the tutorial did not begin");
        Assert.Equal(0, tutorial.StepCounter);
        driver.Click(UiDriver.Find<UiButton>(tutorial.ftueMasks[0].GetComponent<TutorialMask>()!, "NextButton").Element);

        var mask = tutorial.ftueMasks[1].GetComponent<TutorialMask>()!;
        Aim(game);
        game.Step();
        Assert.Null(mask.TargetRect);
        Assert.NotNull(mask.WayRect);
        Assert.Equal(TutorialSteps.All[1].WayText, UiDriver.Find<UiLabel>(mask, "Text").Text);
        driver.Tap(mask.WayRect!.Value.Center);
        Assert.True(game.RunUntil(() => { Aim(game); return mask.TargetRect is not null; }, 30 * 5), "the way did not lead to the world map");
        Assert.Equal(1, tutorial.StepCounter);
        Assert.Equal(TutorialSteps.All[1].Text, UiDriver.Find<UiLabel>(mask, "Text").Text);

        // A frame for the new scene's camera, as the window places it once the scene is on show.
        Aim(game);
        game.Step();
        ClickThrough(game, driver, mask.TargetRect!.Value);
        Assert.True(game.RunUntil(() => tutorial.StepCounter == 3, 30 * 5), "the station did not open from its model: step " + tutorial.StepCounter + "\n" + string.Join("\n", game.Log.Lines.Select(l => l.Message).TakeLast(15)));
    }

    // The camera the window places from the scene's rig as it opens.
    private static void Aim(HeadlessGame game)
    {
        if (game.Host.FindActive<CameraRig>() is { } rig)
        {
            var camera = new ScreenCamera(rig, game.Host.UiScreen.WindowWidth, game.Host.UiScreen.WindowHeight);
            game.Host.Projection.Look(camera.Position, rig.Target, rig.FieldOfView);
        }
    }

    // At the hole's middle, with the pointer's ray through that pixel, so that a 3D target is hit where it is drawn.
    private static void ClickThrough(HeadlessGame game, UiDriver driver, UiRect target)
    {
        var pixel = game.Host.UiScreen.ToPixels(target.Center);
        if (game.Host.FindActive<CameraRig>() is { } rig)
        {
            driver.Ray = new ScreenCamera(rig, game.Host.UiScreen.WindowWidth, game.Host.UiScreen.WindowHeight).RayThrough(pixel);
        }

        driver.Tap(target.Center);
    }

    private static void AssertCardInside(HeadlessGame game, TutorialMask mask)
    {
        var canvas = game.Host.UiScreen.Canvas;
        var card = mask.card!.Rect;
        Assert.True(card.X >= canvas.X - 0.5f && card.Y >= canvas.Y - 0.5f && card.Right <= canvas.Right + 0.5f && card.Bottom <= canvas.Bottom + 0.5f, "step " + mask.step + "'s card " + card + " leaves the window " + canvas);
        var text = UiDriver.Find<UiLabel>(mask, "Text");
        Assert.True(text.NaturalWidth <= text.Element.Rect.Width + 0.5f || text.LineCount > 1, "step " + mask.step + "'s text does not wrap inside its card");
        Assert.True(text.Element.Rect.Right <= card.Right + 0.5f && text.Element.Rect.Bottom <= card.Bottom + 0.5f, "step " + mask.step + "'s text leaves its card");
    }
}
