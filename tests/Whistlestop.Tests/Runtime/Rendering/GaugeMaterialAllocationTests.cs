using Whistlestop.Runtime.Rendering;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime.Rendering;

/// <summary>A whistle's gauge is built with the scene but first shows, and its parameter is first set, mid-game, when
/// its train first fills: neither may allocate then.</summary>
[Collection(HostCollection.Name)]
public sealed class GaugeMaterialAllocationTests
{
    public static TheoryData<string> FirstUses => ["read the fill", "set the bound parameter", "set four parameters"];

    [Theory]
    [MemberData(nameof(FirstUses))]
    public void The_first_use_of_a_bound_gauge_allocates_nothing(string use)
    {
        using var bare = new BareHost();
        GaugeVisual warmUp = null!;
        GaugeVisual fresh = null!;
        bare.Load(s =>
        {
            warmUp = BoundGauge(s.CreateObject("Warm-up whistle"));
            fresh = BoundGauge(s.CreateObject("Whistle"));
        });

        // The same first use on another gauge first, so that compiling the code is not counted.
        var sink = Use(warmUp, use);
        var before = GC.GetAllocatedBytesForCurrentThread();
        sink += Use(fresh, use);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(Use(warmUp, use), Use(fresh, use));
        Assert.True(sink >= 0);
    }

    [Fact]
    public void A_bound_gauge_shows_its_material_parameter_clamped()
    {
        using var bare = new BareHost();
        GaugeVisual gauge = null!;
        bare.Load(s => gauge = BoundGauge(s.CreateObject("Whistle")));
        var material = gauge.Source!.GetMaterial(1);

        Assert.Equal(0, gauge.Fill);
        material.SetFloat("loadingTime", 0.4f);
        Assert.Equal(0.4f, gauge.Fill);
        material.SetFloat("loadingTime", 3);
        Assert.Equal(1, gauge.Fill);
    }

    private static GaugeVisual BoundGauge(Whistlestop.Runtime.Objects.SceneObject whistle)
    {
        var renderer = whistle.AddComponent<Renderer>();
        var gauge = whistle.AddComponent<GaugeVisual>();
        gauge.BindTo(renderer, 1, "loadingTime");
        return gauge;
    }

    private static float Use(GaugeVisual gauge, string use)
    {
        var material = gauge.Source!.GetMaterial(1);
        switch (use)
        {
            case "read the fill":
                return gauge.Fill;
            case "set the bound parameter":
                material.SetFloat("loadingTime", 0.5f);
                return material.GetFloat("loadingTime");
            default:
                material.SetFloat("loadingTime", 0.25f);
                material.SetFloat("a", 1);
                material.SetFloat("b", 2);
                material.SetFloat("c", 3);
                return material.GetFloat("c");
        }
    }
}
