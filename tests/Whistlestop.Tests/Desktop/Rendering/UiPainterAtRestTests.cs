using Whistlestop.Desktop.Rendering;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop.Rendering;

/// <summary>The atlases are sampled texel for texel only while nothing is drawn off its size: a panel popping in or
/// out scales its text, which would show blocky steps.</summary>
[Collection(HostCollection.Name)]
public sealed class UiPainterAtRestTests
{
    [Fact]
    public void A_panel_popping_in_or_out_is_not_at_rest_and_the_interface_is_once_it_stands_or_is_gone()
    {
        using var game = new HeadlessGame();
        var views = game.Host.Views;
        game.Step();
        views.Show(View.ViewsCategory, ViewNames.TopBarView, instant: true);
        var scene = views.Find(View.ViewsCategory, ViewNames.TopBarView)!.SceneObject.Scene;
        var popping = UiFactory.ViewRoot(scene, "PoppingView", UiTransition.PopUp, UiTheme.PanelLayer);
        UiFactory.Label(popping.SceneObject, "Text", "Hello");
        game.Step();
        Assert.True(UiPainter.AtRest(game.Host.UiLayout));

        views.Show(popping, instant: false);
        game.Step(3);
        Assert.False(UiPainter.AtRest(game.Host.UiLayout));

        game.RunFor(2);
        Assert.True(UiPainter.AtRest(game.Host.UiLayout));

        views.Hide(popping, instant: false);
        game.Step(3);
        Assert.False(UiPainter.AtRest(game.Host.UiLayout));

        game.RunFor(2);
        Assert.True(UiPainter.AtRest(game.Host.UiLayout));
    }
}
