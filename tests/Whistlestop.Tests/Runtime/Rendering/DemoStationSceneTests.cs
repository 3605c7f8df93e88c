using Whistlestop.Desktop.Rendering;
using Whistlestop.Runtime.Navigation;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime.Rendering;

[Collection(HostCollection.Name)]
public sealed class DemoStationSceneTests : IDisposable
{
    private readonly BareHost bare = new();

    public void Dispose() => bare.Dispose();

    [Fact]
    public void The_demo_station_runs_its_trains_and_passengers_headless()
    {
        var scene = DemoStationScene.Load(bare.Host);
        var train = scene.Find("Train 3")!.Children[0];
        var startX = train.Transform.LocalPosition.X;
        var figures = scene.Find("Passengers")!.Children;

        bare.Step(40, 1f / 30f);

        Assert.NotEqual(startX, train.Transform.LocalPosition.X);
        Assert.Equal(26, figures.Count);
        Assert.Contains(figures, f => f.GetComponent<NavigationAgent>()!.HasPath);
        Assert.NotNull(bare.Host.FindActive<CameraRig>());
    }
}
