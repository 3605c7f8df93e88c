using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>Merging the still scenery, instancing the rest, and the lean solids must not change the picture: the world
/// map, which holds still, drawn as the game draws it and as it was drawn before (one shape at a time, or batched from
/// the library's meshes), differs in next to no pixel and in shade by next to nothing.</summary>
[Collection(HostCollection.Name)]
public sealed class BatchedDrawingTests : IDisposable
{
    // A pixel counts as different when a channel is off by more than this; shading and edges round a little apart.
    private const int Tolerance = 40;

    // The mean over the window of each pixel's largest channel difference: a solid lit a little wrong over its whole
    // face stays under the tolerance pixel by pixel, but not in the mean.
    private const double MostMeanDifference = 1.0;

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-batched-").FullName;

    [SkippableTheory]
    [InlineData("--classic-draw")]
    [InlineData("--legacy-drawing")]
    public void The_world_map_looks_as_it_did_drawn_the_way_before(string before)
    {
        Skip.IfNot(DesktopProcess.CanShowWindow || DesktopProcess.WindowRequired, "no display and no xvfb-run here");

        var now = Shoot("now");
        var then = Shoot("before", before);

        Assert.Equal((then.Width, then.Height), (now.Width, now.Height));
        var different = 0;
        var difference = 0L;
        for (var y = 0; y < then.Height; y++)
        {
            for (var x = 0; x < then.Width; x++)
            {
                var (r, g, b) = now[x, y];
                var (r2, g2, b2) = then[x, y];
                var largest = Math.Max(Math.Abs(r - r2), Math.Max(Math.Abs(g - g2), Math.Abs(b - b2)));
                difference += largest;
                different += largest > Tolerance ? 1 : 0;
            }
        }

        // A tree left out or moved, a field hidden under the grass, a wrong colour: each is thousands of pixels.
        Assert.True(different < then.Width * then.Height / 1000, different + " pixels differ");
        var mean = difference / (double)(then.Width * then.Height);
        Assert.True(mean < MostMeanDifference, "the pixels differ by " + mean + " on average");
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
