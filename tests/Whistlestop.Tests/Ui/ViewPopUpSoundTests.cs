using System.Numerics;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Animation;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The pop-up sound of a panel, played by the game's own audio manager.</summary>
[Collection(HostCollection.Name)]
public sealed class ViewPopUpSoundTests
{
    [Theory]
    [InlineData("PopUpShow", true, false, 1)]
    [InlineData("popupSlideIn", true, false, 1)]
    [InlineData("SlideShow", true, false, 0)]
    [InlineData("PopUpShow", true, true, 0)]
    [InlineData("PopUpShow", false, false, 0)]
    public void Only_an_animated_show_of_a_pop_up_panel_plays_the_pop_up_sound(string showKey, bool hasShowView, bool instant, int sounds)
    {
        using var game = new HeadlessGame();
        game.Step();
        var popUp = AudioManager.Instance.popUpSource!;
        var before = popUp.PlayCount;
        Animator animator = null!;
        game.Host.LoadScene("Probe", s =>
        {
            var root = s.CreateObject("Probe");
            root.AddComponent<UiElement>().Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 200));
            root.AddComponent<CanvasGroup>();
            root.AddComponent<UiView>().ViewName = "Probe";
            animator = root.AddComponent<Animator>();
            var view = root.AddComponent<ButtonView>();
            view.HasShowView = hasShowView;
            view.Animation = animator;
            view.ShowAnimatorKey = showKey;
        });
        game.Step();

        game.Host.Views.Show(View.ViewsCategory, "Probe", instant);
        game.Step(10);

        Assert.Equal(sounds, popUp.PlayCount - before);
        Assert.Equal(hasShowView && !instant ? showKey : null, animator.CurrentClip);
    }

    [Theory]
    [InlineData(ViewNames.SettingsView, false, 1)]
    [InlineData(ViewNames.ConductorView, false, 1)]
    [InlineData(ViewNames.MainBuildingView, false, 1)]
    [InlineData(ViewNames.UnlockStationView, false, 1)]
    [InlineData(ViewNames.ShortenConstructionView, false, 1)]
    [InlineData(ViewNames.ConductorView, true, 0)]
    [InlineData(ViewNames.PlatformsView, false, 0)]
    [InlineData(ViewNames.PlatformDetailView, true, 0)]
    public void The_game_s_pop_up_panels_pop_up_with_their_sound(string viewName, bool instant, int sounds)
    {
        using var station = StationGame.Open(SheetBuilder.Build());
        station.Game.Step();
        var popUp = AudioManager.Instance.popUpSource!;
        var before = popUp.PlayCount;

        station.Game.Host.Views.Show(View.ViewsCategory, viewName, instant);
        station.Game.Step(10);

        Assert.True(station.Game.Host.Views.IsVisible(View.ViewsCategory, viewName));
        Assert.Equal(sounds, popUp.PlayCount - before);
    }
}
