using System.Numerics;
using Whistlestop.Desktop.Rendering;

namespace Whistlestop.Tests.Desktop.Rendering;

/// <summary>
/// The kept picture of the scenery is copied back only while a fresh drawing would give the same pixels: any change of
/// the camera, the framebuffer or the cells in sight (one rebuilt, one more, one fewer) draws the scenery again, as a
/// stale picture would leave a moved train's old place or the old view on screen.
/// </summary>
public sealed class SceneryPictureKeyTests
{
    private static readonly Matrix4x4 View = Matrix4x4.CreateLookAt(new Vector3(10, 12, 10), Vector3.Zero, Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(0.8f, 16f / 9, 0.1f, 500);

    public static TheoryData<string> Changes() => ["camera", "framebuffer", "size", "rebuilt", "more", "fewer", "other", "forgotten"];

    [Fact]
    public void A_frame_like_the_kept_one_matches_it_frame_after_frame()
    {
        var key = new SceneryPictureKey();
        Assert.False(Cells(key, (0, 1), (3, 2)).Matches(View, 5, 640, 360));

        key.Keep(View, 5, 640, 360);
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.True(Cells(key, (0, 1), (3, 2)).Matches(View, 5, 640, 360));
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_since_the_kept_frame_draws_the_scenery_again(string change)
    {
        var key = Cells(new SceneryPictureKey(), (0, 1), (3, 2), (4, 1));
        key.Keep(View, 5, 640, 360);

        var (view, target, width) = (View, 5u, 640);
        switch (change)
        {
            case "camera": view = View * Matrix4x4.CreateTranslation(0.01f, 0, 0); Cells(key, (0, 1), (3, 2), (4, 1)); break;
            case "framebuffer": target = 6; Cells(key, (0, 1), (3, 2), (4, 1)); break;
            case "size": width = 641; Cells(key, (0, 1), (3, 2), (4, 1)); break;
            case "rebuilt": Cells(key, (0, 1), (3, 3), (4, 1)); break;
            case "more": Cells(key, (0, 1), (3, 2), (4, 1), (7, 1)); break;
            case "fewer": Cells(key, (0, 1), (4, 1)); break;
            case "other": Cells(key, (0, 1), (2, 2), (4, 1)); break;
            default: Cells(key, (0, 1), (3, 2), (4, 1)).Forget(); break;
        }

        Assert.False(key.Matches(view, target, width, 360), change);
    }

    private static SceneryPictureKey Cells(SceneryPictureKey key, params (int Index, int Bakes)[] cells)
    {
        key.BeginCells();
        foreach (var (index, bakes) in cells)
        {
            key.AddCell(index, bakes);
        }

        return key;
    }
}
