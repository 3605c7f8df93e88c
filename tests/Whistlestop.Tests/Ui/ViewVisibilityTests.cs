using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Animation;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

/// <summary>The view's state machine fed visibility values straight, as the view manager reports them.</summary>
[Collection(HostCollection.Name)]
public sealed class ViewVisibilityTests : IDisposable
{
    private readonly BareHost bare = new();
    private UiView uiView = null!;
    private ProbeView view = null!;
    private Animator animator = null!;

    public ViewVisibilityTests() => Build(hasShowView: true, instantKey: "");

    public void Dispose() => bare.Dispose();

    public static TheoryData<float[], string, string[]> Sequences() => new()
    {
        // An animated show: one show at the first value in between, the clip, nothing at its end.
        { [0, 0.2f, 0.6f, 1], "", ["show", "clip PopUpShow"] },
        // An instant show plays only the instant clip, when there is one.
        { [0, 1], "", ["show instant"] },
        { [0, 1], "PopUpShowInstant", ["show instant", "clip PopUpShowInstant"] },
        // An animated hide after an instant show: one hide at 0.7, with its clip.
        { [1, 0.7f, 0.3f, 0], "", ["show instant", "hide", "clip PopUpHide"] },
        // An instant hide plays no clip.
        { [1, 0], "", ["show instant", "hide instant"] },
        // The same value twice calls nothing the second time.
        { [1, 1], "", ["show instant"] },
        { [0, 0.5f, 0.5f, 1], "", ["show", "clip PopUpShow"] },
        // Shown, hidden, shown again with animation.
        { [0, 0.5f, 1, 0.5f, 0, 0.5f, 1], "", ["show", "clip PopUpShow", "hide", "clip PopUpHide", "show", "clip PopUpShow"] },
        // A ramp that turns back before its end is a new show or hide, and its end calls nothing.
        { [1, 0.7f, 0.9f, 1], "", ["show instant", "hide", "clip PopUpHide", "show", "clip PopUpShow"] },
        { [0, 0.4f, 0.2f, 0.5f, 1], "", ["show", "clip PopUpShow", "hide", "clip PopUpHide", "show", "clip PopUpShow"] },
        // An instant show or hide in the middle of a ramp the other way.
        { [1, 0.6f, 1], "", ["show instant", "hide", "clip PopUpHide", "show instant"] },
        { [0, 0.3f, 0], "", ["show", "clip PopUpShow", "hide instant"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Visibility_values_call_one_show_and_one_hide_per_transition(float[] values, string instantKey, string[] expected)
    {
        Build(hasShowView: true, instantKey);

        foreach (var value in values)
        {
            uiView.Report(value);
        }

        Assert.Equal(expected, view.Calls);
        Assert.Equal(values[^1] > 0, view.CurrentlyVisible);
    }

    [Fact]
    public void Without_a_show_animation_a_show_only_marks_the_view_visible()
    {
        Build(hasShowView: false, instantKey: "PopUpShowInstant");

        foreach (var value in new[] { 0, 0.5f, 1 })
        {
            uiView.Report(value);
        }

        Assert.Equal(["show"], view.Calls);
        Assert.True(view.CurrentlyVisible);
        Assert.Equal(0, animator.PlayCount);
    }

    [Fact]
    public void A_refresh_fills_a_shown_view_again_without_its_clips_and_leaves_a_going_view_alone()
    {
        foreach (var value in new[] { 0.5f, 1 })
        {
            uiView.Report(value);
        }

        view.Refresh();
        Assert.Equal(["show", "clip PopUpShow", "show"], view.Calls);

        uiView.Report(0.5f);
        view.Refresh();
        Assert.Equal(["show", "clip PopUpShow", "show", "hide", "clip PopUpHide"], view.Calls);
        Assert.False(view.CurrentlyVisible);
    }

    [Fact]
    public void The_view_manager_drives_the_view_through_show_and_hide()
    {
        bare.Step();
        bare.Host.Views.Show(View.ViewsCategory, "Probe", instant: false);
        bare.Step(4);
        bare.Host.Views.Hide(View.ViewsCategory, "Probe", instant: true);

        Assert.Equal(["show", "clip PopUpShow", "hide instant"], view.Calls);
    }

    private void Build(bool hasShowView, string instantKey)
    {
        bare.Load(s =>
        {
            var root = s.CreateObject("Probe");
            root.AddComponent<UiElement>().Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 200));
            root.AddComponent<CanvasGroup>();
            uiView = root.AddComponent<UiView>();
            uiView.ViewName = "Probe";
            animator = root.AddComponent<Animator>();
            view = root.AddComponent<ProbeView>();
            view.HasShowView = hasShowView;
            view.HasHideView = true;
            view.Animation = animator;
            view.ShowAnimatorKey = "PopUpShow";
            view.ShowInstantlyAnimatorKey = instantKey;
            view.HideAnimatorKey = "PopUpHide";
        });
    }

    private sealed class ProbeView : View
    {
        public List<string> Calls { get; } = [];

        public override void OnShow()
        {
            var clips = Animation!.PlayCount;
            base.OnShow();
            Note(InstantAction ? "show instant" : "show", clips);
        }

        public override void OnHide()
        {
            var clips = Animation!.PlayCount;
            base.OnHide();
            Note(InstantAction ? "hide instant" : "hide", clips);
        }

        private void Note(string call, int clipsBefore)
        {
            Calls.Add(call);
            if (Animation!.PlayCount > clipsBefore)
            {
                Calls.Add("clip " + Animation.CurrentClip);
            }
        }
    }
}
