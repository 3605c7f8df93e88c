using System.Numerics;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui;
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
}
