using System.Numerics;
using Whistlestop.Desktop.Rendering;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop.Rendering;

/// <summary>The scene is left undrawn only under an opaque box that stands still and hides a good share of the
/// window, and never out to its round corners: a pixel wrongly counted as covered would show a hole in the scene.</summary>
[Collection(HostCollection.Name)]
public sealed class SceneCoverTests
{
    private const float Radius = 12;

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void An_opaque_card_at_rest_hides_its_box_inset_by_its_corners_and_a_press(float scale)
    {
        using var game = new HeadlessGame();
        var view = Panel(game, UiTransition.Fade);
        Box(view, new Vector2(100, 50), new Vector2(400, 500), RgbaColor.White);
        game.Host.Views.Show(view, instant: true);
        game.Step();

        var inset = (Radius * scale) + MathF.Max(2, 2 * scale);
        var expected = new PixelBox(
            (int)MathF.Ceiling((100 * scale) + inset),
            (int)MathF.Ceiling((50 * scale) + inset),
            (int)MathF.Floor((500 * scale) - inset),
            (int)MathF.Floor((550 * scale) - inset));
        Assert.Equal(expected, SceneCover.Of(game.Host.UiLayout, scale, (int)(1280 * scale), (int)(720 * scale)));
    }

    public static TheoryData<string> Uncovering => new() { "translucent", "part filled", "small", "hidden" };

    [Theory]
    [MemberData(nameof(Uncovering))]
    public void A_box_that_lets_the_scene_through_or_hides_little_covers_nothing(string kind)
    {
        using var game = new HeadlessGame();
        var view = Panel(game, UiTransition.Fade);
        var box = Box(view, new Vector2(100, 50), kind == "small" ? new Vector2(200, 200) : new Vector2(400, 500), kind == "translucent" ? new RgbaColor(255, 255, 255, 250) : RgbaColor.White);
        if (kind == "part filled")
        {
            box.Fill = 0.99f;
        }

        if (kind != "hidden")
        {
            game.Host.Views.Show(view, instant: true);
        }

        game.Step();

        Assert.Null(SceneCover.Of(game.Host.UiLayout, 1, 1280, 720));
    }

    [Theory]
    [InlineData(UiTransition.Fade)]
    [InlineData(UiTransition.PopUp)]
    public void A_panel_covers_only_once_it_has_come_in_and_no_more_while_it_goes(UiTransition transition)
    {
        using var game = new HeadlessGame();
        var view = Panel(game, transition);
        Box(view, new Vector2(100, 50), new Vector2(400, 500), RgbaColor.White);
        game.Step();

        game.Host.Views.Show(view, instant: false);
        game.Step(3);
        Assert.Null(SceneCover.Of(game.Host.UiLayout, 1, 1280, 720));

        game.RunFor(2);
        Assert.NotNull(SceneCover.Of(game.Host.UiLayout, 1, 1280, 720));

        game.Host.Views.Hide(view, instant: false);
        game.Step(3);
        Assert.Null(SceneCover.Of(game.Host.UiLayout, 1, 1280, 720));
    }

    [Fact]
    public void The_largest_box_counts_and_the_edge_of_what_it_is_drawn_within_cuts_it()
    {
        using var game = new HeadlessGame();
        var view = Panel(game, UiTransition.Fade);
        Box(view, new Vector2(0, 0), new Vector2(300, 300), RgbaColor.White);
        Box(view, new Vector2(900, 100), new Vector2(600, 500), RgbaColor.White);
        game.Host.Views.Show(view, instant: true);
        game.Step();

        Assert.Equal(new PixelBox(914, 114, 1266, 586), SceneCover.Of(game.Host.UiLayout, 1, 1280, 720));
    }

    // A panel of the test's own, with the start-up's sky, which covers the whole window, gone.
    private static UiView Panel(HeadlessGame game, UiTransition transition)
    {
        var views = game.Host.Views;
        game.Step();
        views.Hide(views.Find(View.ViewsCategory, ViewNames.StartUpView)!, instant: true);
        game.Step();
        Assert.Null(SceneCover.Of(game.Host.UiLayout, 1, 1280, 720));
        var scene = views.Find(View.ViewsCategory, ViewNames.StartUpView)!.SceneObject.Scene;
        return UiFactory.ViewRoot(scene, "CoverTestView", transition, UiTheme.PanelLayer);
    }

    private static UiBox Box(UiView view, Vector2 position, Vector2 size, RgbaColor color)
    {
        var element = UiFactory.Element(view.SceneObject, "Card");
        element.Place(Vector2.Zero, Vector2.Zero, position, size);
        var box = element.SceneObject.AddComponent<UiBox>();
        box.Color = color;
        box.CornerRadius = Radius;
        return box;
    }
}
