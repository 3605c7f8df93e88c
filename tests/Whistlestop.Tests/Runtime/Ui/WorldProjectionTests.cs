using System.Numerics;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Desktop;

namespace Whistlestop.Tests.Runtime.Ui;

/// <summary>The interface finds a box of the world where the window's camera draws it, in layout units.</summary>
public sealed class WorldProjectionTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 480, 2f)]
    public void A_box_is_covered_where_the_camera_draws_its_corners(int width, int height, float userScale)
    {
        var screen = new UiScreen { UserScale = userScale };
        screen.SetWindow(width, height);
        var rig = new CameraRig { Target = new Vector3(2, 0, -3), Distance = 30, Yaw = 35, Pitch = 45, FieldOfView = 40 };
        var camera = new ScreenCamera(rig, width, height);
        var projection = new WorldProjection(screen);
        Assert.False(projection.TryCover(Vector3.Zero, Vector3.One, out _));

        projection.Look(camera.Position, rig.Target, rig.FieldOfView);
        var min = new Vector3(-1, 0, -2);
        var max = new Vector3(3, 4, 1);
        Assert.True(projection.TryCover(min, max, out var rect));

        var corners = Enumerable.Range(0, 8).Select(i => camera.ToScreen(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z)) / screen.Scale).ToList();
        Assert.Equal(corners.Min(c => c.X), rect.X, 2);
        Assert.Equal(corners.Min(c => c.Y), rect.Y, 2);
        Assert.Equal(corners.Max(c => c.X), rect.Right, 2);
        Assert.Equal(corners.Max(c => c.Y), rect.Bottom, 2);
    }

    [Fact]
    public void A_box_behind_the_camera_has_no_place_on_screen()
    {
        var projection = new WorldProjection(new UiScreen());
        projection.Look(new Vector3(0, 10, 10), Vector3.Zero, 40);
        Assert.False(projection.TryCover(new Vector3(-1, 10, 20), new Vector3(1, 12, 22), out _));
    }
}
