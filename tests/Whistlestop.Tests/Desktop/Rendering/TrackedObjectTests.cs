using System.Numerics;
using Whistlestop.Desktop.Rendering;

namespace Whistlestop.Tests.Desktop.Rendering;

/// <summary>A still object joins the merged scenery after two seconds; one seen moving (a train stopped at its
/// platform, a figure in a queue) only after thirty, as each join and leave draws the scenery's picture anew.</summary>
public sealed class TrackedObjectTests
{
    [Theory]
    [InlineData(0, TrackedObject.SettleFrames)]
    [InlineData(1, TrackedObject.RestlessSettleFrames)]
    [InlineData(3, TrackedObject.RestlessSettleFrames)]
    public void An_object_settles_after_standing_still_for_long_enough_and_longer_once_it_has_moved(int moves, int framesToSettle)
    {
        var tracked = new TrackedObject();
        Assert.True(tracked.Observe(Matrix4x4.Identity, 1, 7));
        for (var move = 1; move <= moves; move++)
        {
            Assert.True(tracked.Observe(Matrix4x4.CreateTranslation(move, 0, 0), 1, 7));
        }

        var at = Matrix4x4.CreateTranslation(moves, 0, 0);
        for (var frame = 1; frame < framesToSettle; frame++)
        {
            Assert.False(tracked.Observe(at, 1, 7));
            Assert.False(tracked.IsSettled, "settled after " + frame + " still frames");
        }

        Assert.False(tracked.Observe(at, 1, 7));
        Assert.True(tracked.IsSettled);
    }

    [Fact]
    public void A_change_of_look_is_a_move_and_tracking_anew_forgets_it()
    {
        var tracked = new TrackedObject();
        tracked.Observe(Matrix4x4.Identity, 1, 7);
        Assert.True(tracked.Observe(Matrix4x4.Identity, 0.5f, 7));
        Assert.True(tracked.HasMoved);

        tracked.Track(null);
        Assert.False(tracked.HasMoved);
        Assert.True(tracked.Observe(Matrix4x4.Identity, 0.5f, 8));
        Assert.False(tracked.HasMoved);
        Assert.True(tracked.Observe(Matrix4x4.Identity, 0.5f, 9));
        Assert.True(tracked.HasMoved);
    }
}
