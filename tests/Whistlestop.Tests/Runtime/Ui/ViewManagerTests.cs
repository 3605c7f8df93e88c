using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime.Ui;

[Collection(HostCollection.Name)]
public sealed class ViewManagerTests : IDisposable
{
    // A sixteenth of a second: a quarter-second transition takes exactly four frames.
    private const float Frame = 0.0625f;

    private readonly BareHost bare = new();
    private readonly List<float> reported = [];
    private UiView view = null!;
    private UiButton button = null!;

    public ViewManagerTests()
    {
        bare.Load(s =>
        {
            view = Panel(s.CreateObject("Settings"), "SettingsView", UiTransition.PopUp);
            button = view.SceneObject.CreateChild("Close").AddComponent<UiElement>().Stretch().SceneObject.AddComponent<UiButton>();
        });
        view.VisibilityChanged += reported.Add;
        bare.Step(1, Frame);
    }

    public void Dispose() => bare.Dispose();

    private ViewManager Views => bare.Host.Views;

    [Fact]
    public void A_view_that_does_not_start_visible_is_put_away_on_the_first_frame()
    {
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.False(Views.IsVisible("Views", "SettingsView"));
        Assert.Empty(reported);
    }

    [Fact]
    public void An_animated_show_and_hide_report_one_value_a_frame_and_end_exactly()
    {
        Assert.True(Views.Show("Views", "SettingsView", instant: false));
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.True(Views.IsVisible("Views", "SettingsView"));
        bare.Step(5, Frame);

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], reported);
        Assert.Equal(1f, view.Element.Scale);
        Assert.Equal(1f, view.Element.Group!.Alpha);

        reported.Clear();
        Views.Hide("Views", "SettingsView", instant: false);
        Assert.False(Views.IsVisible("Views", "SettingsView"));
        Assert.False(view.Element.Group.BlocksPointer);
        bare.Step(3, Frame);
        Assert.True(view.SceneObject.ActiveSelf);
        bare.Step(2, Frame);

        Assert.Equal([0.75f, 0.5f, 0.25f, 0f], reported);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pop_up_grows_and_fades_in_as_it_shows()
    {
        Views.Show("Views", "SettingsView", instant: false);
        bare.Step(1, Frame);

        Assert.InRange(view.Element.Scale, 0.85f, 1f);
        Assert.InRange(view.Element.Group!.Alpha, 0.01f, 0.99f);
    }

    [Fact]
    public void Instant_shows_and_hides_jump_at_once_and_report_a_repeated_state_no_more()
    {
        Views.Show("Views", "SettingsView", instant: true);
        Assert.Equal([1f], reported);
        Views.Show("Views", "SettingsView", instant: true);
        bare.Step(3, Frame);
        Assert.Equal([1f], reported);

        Views.Hide("Views", "SettingsView", instant: true);

        Assert.Equal([1f, 0f], reported);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hide_in_the_middle_of_a_show_turns_back_from_where_it_stood()
    {
        Views.Show("Views", "SettingsView", instant: false);
        bare.Step(2, Frame);
        Views.Hide("Views", "SettingsView", instant: false);
        bare.Step(3, Frame);

        Assert.Equal([0.25f, 0.5f, 0.25f, 0f], reported);
    }

    [Fact]
    public void Unknown_views_are_refused_and_known_ones_found_by_category_and_name()
    {
        Assert.False(Views.Show("Views", "NoSuchView", instant: true));
        Assert.False(Views.Show("Other", "SettingsView", instant: true));
        Assert.Same(view, Views.Find("Views", "SettingsView"));
    }

    [Fact]
    public void The_top_most_shown_view_with_a_close_button_is_found_for_escape()
    {
        UiView front = null!;
        bare.Load(s =>
        {
            view = Panel(s.CreateObject("Back"), "Back", UiTransition.Fade);
            view.CloseButton = view.SceneObject.CreateChild("Close").AddComponent<UiElement>().SceneObject.AddComponent<UiButton>();
            front = Panel(s.CreateObject("Front"), "Front", UiTransition.Fade);
            front.CloseButton = front.SceneObject.CreateChild("Close").AddComponent<UiElement>().SceneObject.AddComponent<UiButton>();
        });
        bare.Step(1, Frame);
        Views.Show(view, instant: true);
        Views.Show(front, instant: true);
        bare.Step(1, Frame);
        Assert.Same(front, Views.TopMostClosable(bare.Host.UiLayout));

        Views.Hide(front, instant: true);
        bare.Step(1, Frame);

        Assert.Same(view, Views.TopMostClosable(bare.Host.UiLayout));
    }

    [Fact]
    public void The_view_shown_last_lies_over_its_layer_even_when_it_comes_back_as_it_fades_but_never_over_a_higher_layer()
    {
        UiView back = null!, front = null!, loading = null!;
        bare.Load(s =>
        {
            back = Panel(s.CreateObject("Back"), "Back", UiTransition.Fade);
            front = Panel(s.CreateObject("Front"), "Front", UiTransition.Fade);
            loading = Panel(s.CreateObject("Loading"), "Loading", UiTransition.Fade);
            loading.Element.SortOrder = 100;
        });
        bare.Step(1, Frame);
        Views.Show(loading, instant: true);
        Views.Show(back, instant: true);
        Views.Show(front, instant: true);
        bare.Step(1, Frame);
        Assert.Equal(["Back", "Front", "Loading"], Roots());

        Views.Hide(back, instant: false);
        bare.Step(1, Frame);
        Views.Show(back, instant: false);
        bare.Step(1, Frame);

        Assert.Equal(["Front", "Back", "Loading"], Roots());
    }

    [Fact]
    public void Escape_finds_nothing_to_close_under_a_modal_view_without_a_close_button()
    {
        UiView back = null!, modal = null!;
        bare.Load(s =>
        {
            back = Panel(s.CreateObject("Back"), "Back", UiTransition.Fade);
            back.CloseButton = back.SceneObject.CreateChild("Close").AddComponent<UiElement>().SceneObject.AddComponent<UiButton>();
            modal = Panel(s.CreateObject("Modal"), "Modal", UiTransition.Fade);
            modal.Element.BlocksPointer = true;
        });
        bare.Step(1, Frame);
        Views.Show(back, instant: true);
        Views.Show(modal, instant: true);
        bare.Step(1, Frame);

        Assert.Null(Views.TopMostClosable(bare.Host.UiLayout));
    }

    [Fact]
    public void A_modal_view_counts_from_the_start_of_its_show_to_the_start_of_its_hide()
    {
        UiView modal = null!;
        bare.Load(s =>
        {
            modal = Panel(s.CreateObject("Modal"), "Modal", UiTransition.Fade);
            modal.Element.BlocksPointer = true;
        });
        bare.Step(1, Frame);
        Views.Show(view, instant: true);
        Assert.False(Views.IsModalShown());

        Views.Show(modal, instant: false);
        Assert.True(Views.IsModalShown());
        bare.Step(5, Frame);
        Views.Hide(modal, instant: false);
        Assert.True(modal.SceneObject.ActiveSelf);
        Assert.False(Views.IsModalShown());
    }

    private List<string> Roots() =>
        [.. bare.Host.UiLayout.Items.Where(i => i.Depth == 0 && i.Element.SceneObject.GetComponent<UiView>() is not null).Select(i => i.Element.SceneObject.Name)];

    private static UiView Panel(SceneObject root, string name, UiTransition transition)
    {
        root.AddComponent<UiElement>().Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 300));
        root.AddComponent<CanvasGroup>();
        var panel = root.AddComponent<UiView>();
        panel.ViewName = name;
        panel.Transition = transition;
        return panel;
    }
}
