using Whistlestop.Desktop.Simulator;
using Whistlestop.Tests.BalancingService;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop.Simulator;

[Collection(HostCollection.Name)]
public sealed class EventToEventTests
{
    public static TheoryData<int?, string> Stations => new()
    {
        // A new player at the first station, buying as it goes: purchases, constructions and trains without a
        // conductor waiting for the whistle.
        { null, "cheapest" },

        // The biggest station, everything bought: the most trains at once.
        { 5, "none" },
    };

    [Theory]
    [MemberData(nameof(Stations))]
    public void Passing_quiet_frames_at_once_earns_what_every_frame_earns(int? station, string strategy)
    {
        var options = new SimulationOptions
        {
            WorkbookFolder = RepositoryFolders.BundledWorkbook,
            Hours = 1,
            Strategy = strategy == "none" ? StrategyName.None : StrategyName.Cheapest,
            Absence = TimeSpan.Zero,
            FullyBoughtStation = station,
        };

        var everyFrame = Whistlestop.Desktop.Simulator.Simulation.Run(options with { FrameByFrame = true });
        var eventToEvent = Whistlestop.Desktop.Simulator.Simulation.Run(options);

        Assert.True(everyFrame.Earned > 0);
        Assert.InRange(Math.Abs(eventToEvent.Earned - everyFrame.Earned) / everyFrame.Earned, 0, 0.001);
        Assert.Equal(everyFrame.Milestones.Select(m => m.What), eventToEvent.Milestones.Select(m => m.What));

        // Passing frames at once is the point: a run that took a step per frame would be no faster.
        Assert.True(eventToEvent.Steps < everyFrame.Steps * 0.95, eventToEvent.Steps + " steps of " + everyFrame.Steps + " frames");
    }
}
