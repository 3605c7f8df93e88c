using Whistlestop.Runtime.Ads;

namespace Whistlestop.Tests.Runtime.Ads;

/// <summary>The rewarded-video layer on its own, stepped in frames: what it reports, in which order, and when it is
/// ready again.</summary>
public sealed class RewardedVideoServiceTests
{
    private const float Frame = 1f / 30f;
    private const string Placement = RewardedVideoService.Placement;

    public static TheoryData<string, string[]> Shows => new()
    {
        { "runs out", ["start " + Placement, "finish " + Placement + " Finished"] },
        { "closed", ["start " + Placement, "finish " + Placement + " Skipped"] },
        { "forced Failed", ["start " + Placement, "error", "finish " + Placement + " Failed"] },
        { "forced Skipped", ["start " + Placement, "finish " + Placement + " Skipped"] },
        { "forced Finished", ["start " + Placement, "finish " + Placement + " Finished"] },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void A_show_reports_its_start_and_exactly_one_finish_and_is_ready_again_a_moment_later(string how, string[] expected)
    {
        var (videos, reports) = ReadyService(videoSeconds: 2);
        if (how.StartsWith("forced ", StringComparison.Ordinal))
        {
            videos.ForcedOutcome = Enum.Parse<ShowResult>(how["forced ".Length..]);
        }

        videos.Show(Placement);
        Assert.True(videos.IsShowing);
        Assert.False(videos.IsReady(Placement));
        if (how == "closed")
        {
            Step(videos, 1);
            videos.Skip();
        }

        for (var i = 0; i < 90 && videos.IsShowing; i++)
        {
            videos.Tick(Frame);
        }

        Assert.Equal(expected, reports);
        Assert.False(videos.IsShowing);

        reports.Clear();
        Step(videos, 0.9f);
        Assert.Empty(reports);
        Step(videos, 0.2f);
        Assert.Equal(["ready " + Placement], reports);
        Assert.True(videos.IsReady(Placement));
    }

    [Fact]
    public void A_video_finishes_on_the_frame_its_seconds_have_run_and_not_before()
    {
        var (videos, reports) = ReadyService(videoSeconds: 1);
        videos.Show(Placement);
        for (var i = 0; i < 29; i++)
        {
            videos.Tick(Frame);
        }

        Assert.True(videos.IsShowing);
        Assert.InRange(videos.SecondsLeft, 0.0001f, 0.05f);
        videos.Tick(Frame + 0.001f);
        Assert.Equal("finish " + Placement + " Finished", reports[^1]);
        Assert.Equal(0, videos.SecondsLeft);
    }

    [Theory]
    [InlineData(false, "elsewhere")]
    [InlineData(true, Placement)]
    public void A_show_that_cannot_be_served_reports_an_error_and_a_failed_finish_without_a_start(bool showTwice, string placement)
    {
        var (videos, reports) = ReadyService(videoSeconds: 5);
        if (showTwice)
        {
            videos.Show(Placement);
            reports.Clear();
        }

        videos.Show(placement);

        Assert.Equal(["error", "finish " + placement + " Failed"], reports);
    }

    [Fact]
    public void Before_initialisation_nothing_is_ready_and_in_test_mode_videos_are_short()
    {
        var videos = new RewardedVideoService { VideoSeconds = 15 };
        var reports = Listen(videos);
        Step(videos, 5);
        Assert.Empty(reports);
        Assert.False(videos.IsReady(Placement));

        videos.Initialize("game", testMode: true);
        Step(videos, 1.05f);
        Assert.Equal(["ready " + Placement], reports);
        Assert.Equal(RewardedVideoService.TestVideoSeconds, videos.Duration);
    }

    private static (RewardedVideoService Videos, List<string> Reports) ReadyService(float videoSeconds)
    {
        var videos = new RewardedVideoService { VideoSeconds = videoSeconds };
        var reports = Listen(videos);
        videos.Initialize("game", testMode: false);
        Step(videos, 1.05f);
        Assert.Equal(["ready " + Placement], reports);
        reports.Clear();
        return (videos, reports);
    }

    private static List<string> Listen(RewardedVideoService videos)
    {
        var listener = new Recorder();
        videos.AddListener(listener);
        return listener.Reports;
    }

    private static void Step(RewardedVideoService videos, float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            videos.Tick(Frame);
        }
    }

    private sealed class Recorder : IRewardedVideoListener
    {
        public List<string> Reports { get; } = [];

        public void OnAdsReady(string placementId) => Reports.Add("ready " + placementId);

        public void OnAdsDidStart(string placementId) => Reports.Add("start " + placementId);

        public void OnAdsDidError(string message) => Reports.Add("error");

        public void OnAdsDidFinish(string placementId, ShowResult showResult) => Reports.Add("finish " + placementId + " " + showResult);
    }
}
