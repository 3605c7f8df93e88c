using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>Merging the still scenery and instancing the rest must not change the picture: the world map, which holds
/// still, drawn both ways, differs in next to no pixel.</summary>
[Collection(HostCollection.Name)]
public sealed class BatchedDrawingTests : IDisposable
{
    // A pixel counts as different when a channel is off by more than this; shading and edges round a little apart.
    private const int Tolerance = 40;

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-batched-").FullName;

    [SkippableFact]
    public void The_world_map_looks_the_same_batched_as_drawn_one_shape_at_a_time()
    {
        Skip.IfNot(DesktopProcess.CanShowWindow || DesktopProcess.WindowRequired, "no display and no xvfb-run here");

        var batched = Shoot("batched");
        var single = Shoot("single", "--classic-draw");

        Assert.Equal((single.Width, single.Height), (batched.Width, batched.Height));
        var different = 0;
        for (var y = 0; y < single.Height; y++)
        {
            for (var x = 0; x < single.Width; x++)
            {
                var (r, g, b) = batched[x, y];
                var (r2, g2, b2) = single[x, y];
                if (Math.Abs(r - r2) > Tolerance || Math.Abs(g - g2) > Tolerance || Math.Abs(b - b2) > Tolerance)
                {
                    different++;
                }
            }
        }

        // A tree left out or moved, a field hidden under the grass, a wrong colour: each is thousands of pixels.
        Assert.True(different < single.Width * single.Height / 1000, different + " pixels differ");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private PngImage Shoot(string name, params string[] extra)
    {
        var data = Path.Combine(folder, name);
        var shot = Path.Combine(folder, name + ".png");
        var (code, output) = DesktopProcess.Run(true, ["--data-dir", data, "--frames", "150", "--screenshot", shot, "--antialiasing", "on", .. extra]);
        Assert.True(code == 0, output);
        return PngImage.Read(shot);
    }
}
