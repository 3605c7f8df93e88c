using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>What a view listens to while it is shown, and what it leaves alone when it is put away.</summary>
[Collection(HostCollection.Name)]
public sealed class ViewBindingTests
{
    [Fact]
    public void A_listener_added_to_a_views_close_button_from_outside_survives_the_view_being_hidden_and_shown_again()
    {
        using var station = StationGame.Open(SheetBuilder.Build());
        var host = station.Game.Host;
        var closable = host.Views.Views.Where(v => v.CloseButton is not null).ToList();
        Assert.NotEmpty(closable);
        foreach (var view in closable)
        {
            var heard = 0;
            view.CloseButton!.OnClick.AddListener(() => heard++);
            for (var round = 0; round < 2; round++)
            {
                host.Views.Show(view, instant: true);
                station.Game.Step();
                view.CloseButton.OnClick.Invoke();
                station.Game.Step(30);
                Assert.False(view.IsShown, view.ViewName + " stays open after its close button");
                Assert.False(view.SceneObject.ActiveSelf, view.ViewName + " is still enabled once hidden");
            }

            Assert.True(heard == 2, view.ViewName + ": the outside listener heard " + heard + " of 2 clicks");
        }
    }
}
