using System.Reflection;
using Whistlestop.Game.Ui.Framework;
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

    [Fact]
    public void Every_declared_view_name_is_the_name_of_a_view_and_every_view_has_a_declared_name()
    {
        var declared = typeof(ViewNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        var registered = Views.Where(v => v.Category == Whistlestop.Game.Ui.Framework.View.ViewsCategory).Select(v => v.ViewName).ToHashSet();

        Assert.True(declared.SetEquals(registered), "declared but never built: " + string.Join(", ", declared.Except(registered))
            + "; built but not declared: " + string.Join(", ", registered.Except(declared)));
    }

    [Fact]
    public void Every_view_name_given_as_a_text_in_the_station_the_world_map_and_the_interface_is_the_name_of_a_view()
    {
        var host = station.Game.Host;
        var named = ViewNamesGivenAsText(host.PersistentScene).Concat(ViewNamesGivenAsText(host.ContentScene!)).ToList();
        station.Game.Game!.WorldMap.Load();
        station.Game.Step();
        named.AddRange(ViewNamesGivenAsText(host.ContentScene!));

        Assert.Contains(named, n => n.Where.StartsWith("OpenCloseViewOnClick", StringComparison.Ordinal));
        Assert.Contains(named, n => n.Where.StartsWith("ShowViewOnTap", StringComparison.Ordinal));
        Assert.Contains(named, n => n.Where.StartsWith("ViewMessageBinding", StringComparison.Ordinal));
        foreach (var (where, name) in named)
        {
            Assert.True(host.Views.Find(Whistlestop.Game.Ui.Framework.View.ViewsCategory, name) is not null, where + " names \"" + name + "\", which is no view");
        }
    }

    /// <summary>Every view name a component of the scene holds as configuration: a string field called view, or the
    /// lists of names called show and hide.</summary>
    private static IEnumerable<(string Where, string Name)> ViewNamesGivenAsText(Whistlestop.Runtime.Scenes.Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            foreach (var component in Components(root))
            {
                foreach (var field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public))
                {
                    var where = component.GetType().Name + "." + field.Name + " on " + component.SceneObject.Name;
                    switch (field.Name, field.GetValue(component))
                    {
                        case ("view", string name):
                            yield return (where, name);
                            break;
                        case ("show" or "hide", string[] names):
                            foreach (var name in names)
                            {
                                yield return (where, name);
                            }

                            break;
                    }
                }
            }
        }
    }

    private static IEnumerable<Component> Components(SceneObject root) =>
        root.Components.Concat(root.Children.SelectMany(Components));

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
