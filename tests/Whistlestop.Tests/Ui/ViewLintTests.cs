using System.Reflection;
using Whistlestop.Game.Ui;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>Every view of the interface, as the game builds it: known once, wired, and every button listened to.</summary>
[Collection(HostCollection.Name)]
public sealed class ViewLintTests : IDisposable
{
    private readonly StationGame station = StationGame.Open(SheetBuilder.Build());

    public void Dispose() => station.Dispose();

    private IReadOnlyList<UiView> Views => station.Game.Host.Views.Views;

    [Fact]
    public void Every_view_has_a_unique_category_and_name_and_its_game_view_beside_it()
    {
        Assert.NotEmpty(Views);
        Assert.Equal(Views.Count, Views.Select(v => (v.Category, v.ViewName)).Distinct().Count());
        foreach (var view in Views)
        {
            var gameView = view.SceneObject.GetComponent<View>();
            Assert.True(gameView is not null, view.ViewName + " has no view of the game beside it");
            Assert.True(gameView is ButtonView || gameView.GetType().Name == view.ViewName, view.ViewName + " is served by " + gameView.GetType().Name);
            Assert.NotNull(view.SceneObject.GetComponent<CanvasGroup>());
        }
    }

    [Fact]
    public void Every_configured_field_of_every_view_is_set()
    {
        foreach (var view in Views)
        {
            foreach (var component in view.SceneObject.Components)
            {
                foreach (var field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsAssembly && !field.FieldType.IsValueType)
                    {
                        Assert.True(field.GetValue(component) is not null, view.ViewName + "." + component.GetType().Name + "." + field.Name + " is not set");
                    }
                }
            }
        }
    }

    [Fact]
    public void Every_button_of_a_shown_view_is_listened_to_and_closable_views_close_by_their_own_button()
    {
        var host = station.Game.Host;
        foreach (var view in Views)
        {
            host.Views.Show(view, instant: true);
            foreach (var button in Buttons(view.SceneObject))
            {
                Assert.True(button.OnClick.ListenerCount > 0, view.ViewName + ": the button " + button.SceneObject.Name + " does nothing");
            }

            if (view.CloseButton is { } close)
            {
                close.OnClick.Invoke();
                station.Game.Step(30);
                Assert.False(view.IsShown, view.ViewName + " stays open after its close button");
            }
        }
    }

    private static IEnumerable<UiButton> Buttons(SceneObject root)
    {
        if (root.GetComponent<UiButton>() is { } button)
        {
            yield return button;
        }

        foreach (var child in root.Children)
        {
            foreach (var inner in Buttons(child))
            {
                yield return inner;
            }
        }
    }
}
