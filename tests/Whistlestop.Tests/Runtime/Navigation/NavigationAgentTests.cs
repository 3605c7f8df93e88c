using System.Numerics;
using Whistlestop.Runtime.Navigation;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime.Navigation;

/// <summary>An L of walkable ground: a corridor along x and one along z that share the corner square.</summary>
[Collection(HostCollection.Name)]
public sealed class NavigationAgentTests : IDisposable
{
    private readonly BareHost bare = new();
    private NavigationAgent agent = null!;

    public NavigationAgentTests() => bare.Load(s =>
    {
        var ground = s.CreateObject("Ground").AddComponent<NavigationSurface>();
        ground.AddArea(0, 0, 10, 2);
        ground.AddArea(8, 0, 10, 10);
        var figure = s.CreateObject("Figure");
        figure.Transform.LocalPosition = new Vector3(1, 0, 1);
        agent = figure.AddComponent<NavigationAgent>();
        agent.Speed = 2;
        agent.Acceleration = 100;
    });

    public void Dispose() => bare.Dispose();

    private NavigationMesh Mesh => bare.Host.Navigation;

    [Theory]
    [InlineData(5, 1, 0, 0.5f, true, 5, 1)]
    [InlineData(5, 3, 0, 1.0f, true, 5, 2)]
    [InlineData(5, 3, 0, 0.9f, false, 5, 3)]
    [InlineData(5, 1.5f, 0, 0f, true, 5, 1.5f)]
    [InlineData(5, 4, 0, 1.99f, false, 5, 4)]
    public void SamplePosition_finds_the_nearest_walkable_point_within_the_radius(float x, float z, float y, float radius, bool found, float hitX, float hitZ)
    {
        var point = new Vector3(x, y, z);

        var result = Mesh.SamplePosition(point, radius, out var hit);

        Assert.Equal(found, result);
        Assert.Equal(new Vector3(hitX, found ? 0 : y, hitZ), hit, new Vector3Tolerance(1e-5f));
    }

    [Fact]
    public void SamplePosition_measures_height_above_the_ground_too()
    {
        Assert.False(Mesh.SamplePosition(new Vector3(5, 2, 1), 1.5f, out _));
        Assert.True(Mesh.SamplePosition(new Vector3(5, 1, 1), 1.5f, out var hit));
        Assert.Equal(new Vector3(5, 0, 1), hit);
    }

    [Fact]
    public void The_agent_walks_round_the_corner_inside_the_ground_and_arrives()
    {
        agent.SetDestination(new Vector3(9, 0, 9));
        var start = agent.RemainingDistance;
        var areas = Mesh.Areas;

        var frames = 0;
        while ((agent.HasPath || agent.PathPending) && frames < 200)
        {
            bare.Step();
            frames++;
            var position = agent.Transform.Position;
            Assert.Contains(areas, a => a.Contains(position));
        }

        Assert.Equal(new Vector3(9, 0, 9), agent.Transform.Position, new Vector3Tolerance(1e-3f));
        Assert.Equal(0, agent.RemainingDistance, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // Straight to the corner square, then straight up the second corridor: at least the two legs' length.
        Assert.InRange(start, 14.5f, 16.2f);
        Assert.InRange(frames * BareHost.Frame, start / agent.Speed, (start / agent.Speed) + 1);
    }

    [Fact]
    public void Remaining_distance_shrinks_by_the_distance_walked()
    {
        agent.SetDestination(new Vector3(7, 0, 1));
        Assert.Equal(6, agent.RemainingDistance, 4);

        bare.Step(4);

        Assert.Equal(5, agent.RemainingDistance, 3);
        Assert.Equal(new Vector3(2, 0, 1), agent.Transform.Position, new Vector3Tolerance(1e-3f));
        Assert.Equal(new Vector3(2, 0, 0), agent.Velocity, new Vector3Tolerance(1e-3f));
    }

    [Fact]
    public void An_agent_moved_by_someone_else_measures_its_path_from_where_it_now_stands()
    {
        agent.StoppingDistance = 4.5f;
        agent.SetDestination(new Vector3(7, 0, 1));
        bare.Step(4);
        Assert.True(agent.HasPath);

        // Carried to within its stopping distance: it stops where it was put instead of taking one more step.
        agent.Transform.Position = new Vector3(6, 0, 1);
        bare.Step();

        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(6, 0, 1), agent.Transform.Position);
        Assert.Equal(1, agent.RemainingDistance, 4);
    }

    [Fact]
    public void The_path_counts_as_pending_only_in_the_frame_the_destination_was_set()
    {
        bare.Step();
        agent.SetDestination(new Vector3(3, 0, 1));

        Assert.True(agent.PathPending);
        bare.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void The_agent_stops_at_its_stopping_distance()
    {
        agent.StoppingDistance = 0.5f;
        agent.SetDestination(new Vector3(4, 0, 1));

        bare.Step(30);

        Assert.False(agent.HasPath);
        Assert.Equal(0.5f, agent.RemainingDistance, 3);
        Assert.Equal(3.5f, agent.Transform.Position.X, 3);
    }

    [Fact]
    public void A_goal_off_the_ground_becomes_the_nearest_reachable_point()
    {
        agent.SetDestination(new Vector3(4, 0, 7));

        Assert.Equal(new Vector3(8, 0, 7), agent.Destination);
        bare.Step(100);
        Assert.Equal(new Vector3(8, 0, 7), agent.Transform.Position, new Vector3Tolerance(1e-3f));
    }

    [Fact]
    public void Without_walkable_ground_there_is_no_path()
    {
        bare.Host.ContentScene!.Find("Ground")!.SetActive(false);

        Assert.False(agent.SetDestination(new Vector3(3, 0, 1)));
        Assert.False(agent.HasPath);
        Assert.False(Mesh.SamplePosition(Vector3.Zero, 100, out _));
    }
}
