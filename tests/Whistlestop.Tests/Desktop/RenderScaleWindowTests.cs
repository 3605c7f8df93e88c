using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>
/// The scene drawn smaller and stretched over the window must lie where it lies at full size: the world map at half
/// scale differs from the full-size one only along its edges, and at every scale a click on a station, aimed through
/// the camera at the window's own pixels, opens that station.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class RenderScaleWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    // A pixel counts as different when a channel is off by more than this: the stretched picture's edges are soft.
    private const int Tolerance = 40;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-render-scale-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_world_map_drawn_at_half_scale_lies_where_it_lies_at_full_scale()
    {
        Skip.IfNot(DesktopProcess.CanShowWindow || DesktopProcess.WindowRequired, "no display and no xvfb-run here");

        var full = Shoot(1);
        var half = Shoot(0.5f);

        Assert.Equal((full.Width, full.Height), (half.Width, half.Height));
        var different = 0;
        for (var y = 0; y < full.Height; y++)
        {
            for (var x = 0; x < full.Width; x++)
            {
                var (r, g, b) = full[x, y];
                var (r2, g2, b2) = half[x, y];
                if (Math.Abs(r - r2) > Tolerance || Math.Abs(g - g2) > Tolerance || Math.Abs(b - b2) > Tolerance)
                {
                    different++;
                }
            }
        }

        // Drawn smaller at all, the edges of rails, banks and trees soften and step (some 2 % of the pixels); drawn
        // flipped, into a corner or at another aspect, most of the map would differ.
        Assert.True(different > 0, "the half-scale picture is the full-size one: nothing was scaled");
        Assert.True(different < full.Width * full.Height / 25, different + " pixels differ");
    }

    [SkippableTheory]
    [InlineData(1f)]
    [InlineData(0.75f)]
    [InlineData(0.5f)]
    public void A_click_on_a_station_opens_it_at_every_scale(float scale)
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        var station = StationPixel();

        using var display = XDisplay.Start(Width, Height);
        using var window = new GameWindow(display, Patience, "--data-dir", Path.Combine(folder, "data"), "--settings", Settings(scale));
        window.Log.WaitFor("Render scale of the scene: " + scale.ToString("0.##", CultureInfo.InvariantCulture) + ", as the settings file asks", Patience);
        window.Click(station);
        window.Log.WaitFor("Opened station 1", Patience);
        window.Quit();
    }

    /// <summary>The window pixel of the middle of station 1's top on the world map as it opens, which the pointer's
    /// ray through the camera meets first.</summary>
    private static Vector2 StationPixel()
    {
        using var map = WorldMapGame.Open(StationGame.BundledSheet());
        var host = map.Game.Host;
        host.UiScreen.SetWindow(Width, Height);
        map.Game.Step(30);
        var collider = map.Station(1).SceneObject.GetComponent<BoxCollider>()!;
        collider.GetWorldBounds(out var min, out var max);
        var camera = new ScreenCamera(host.FindActive<CameraRig>()!, Width, Height);
        var pixel = camera.ToScreen(new Vector3((min.X + max.X) / 2, max.Y, (min.Z + max.Z) / 2));
        Assert.Same(collider, host.Picking.Raycast(camera.RayThrough(pixel), out _));
        Assert.Null(host.UiPointer.HitTest(host.UiScreen.ToLayout(pixel)));
        return pixel;
    }

    private string Settings(float scale)
    {
        var file = Path.Combine(folder, "settings-" + scale.ToString(CultureInfo.InvariantCulture) + ".json");
        File.WriteAllText(file, JsonSerializer.Serialize(new { RenderScale = scale }));
        return file;
    }

    private PngImage Shoot(float scale)
    {
        var name = "scale-" + scale.ToString(CultureInfo.InvariantCulture);
        var shot = Path.Combine(folder, name + ".png");
        var (code, output) = DesktopProcess.Run(true, "--data-dir", Path.Combine(folder, name), "--settings", Settings(scale), "--frames", "150", "--screenshot", shot);
        Assert.True(code == 0, output);
        return PngImage.Read(shot);
    }
}
