using Whistlestop.Desktop.Simulator;
using Whistlestop.Tests.BalancingService;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop.Simulator;

[Collection(HostCollection.Name)]
public sealed class PacingTargetTests
{
    [Fact]
    public void The_bundled_workbook_keeps_the_pace_its_designers_set()
    {
        var targets = PacingTargets.Read(File.ReadAllText(Path.Combine(RepositoryFolders.BundledWorkbook, "README.md")));

        var run = Whistlestop.Desktop.Simulator.Simulation.Run(PacingTargets.Player(RepositoryFolders.BundledWorkbook, targets));

        var misses = targets.Select(t => t.MissedBy(run.Milestones)).OfType<string>().ToArray();
        Assert.True(misses.Length == 0, string.Join(Environment.NewLine, misses));
    }

    [Theory]
    [InlineData(1.0, null)]
    [InlineData(1.2, null)]
    [InlineData(0.75, null)]
    [InlineData(1.3, "Station 2: reached after 1h 18m, target 1h 00m ± 25 %")]
    [InlineData(0.7, "Station 2: reached after 42m 00s, target 1h 00m ± 25 %")]
    public void A_milestone_further_from_its_time_than_the_tolerance_misses(double reachedHours, string? miss)
    {
        var target = new PacingTarget("Station 2", 1, 0.25);

        Assert.Equal(miss, target.MissedBy([new Milestone("Platform 2 of station 1", 0.1, 0), new Milestone("Station 2", reachedHours, 0)]));
    }

    [Fact]
    public void A_milestone_never_reached_misses()
    {
        Assert.Equal("Station 3: not reached (target 5h 00m)", new PacingTarget("Station 3", 5, 0.5).MissedBy([]));
    }

    [Theory]
    [InlineData("# Workbook\n\nNo targets here.\n")]
    [InlineData("## Pacing targets\n\n| Milestone | Time | Tolerance |\n|---|---|---|\n")]
    [InlineData("## Pacing targets\n\n| Milestone | Time | Tolerance |\n|---|---|---|\n| Station 2 | soon | 25 % |\n")]
    [InlineData("## Pacing targets\n\n| Milestone | Time | Tolerance |\n|---|---|---|\n| Station 2 | 1h | none |\n")]
    public void A_readme_without_readable_targets_is_refused(string readme)
    {
        Assert.Throws<FormatException>(() => PacingTargets.Read(readme));
    }

    [Fact]
    public void Targets_are_read_from_their_section_only()
    {
        var targets = PacingTargets.Read("## Pacing targets\n\n| Milestone | Time | Tolerance |\n|---|---|---|\n| Station 2 | 1h 30m | 25 % |\n| First conductor | 4m | 50 % |\n\n## Next\n\n| Other | 2h | 10 % |\n");

        Assert.Equal([new PacingTarget("Station 2", 1.5, 0.25), new PacingTarget("First conductor", 4 / 60.0, 0.5)], targets);
    }
}
