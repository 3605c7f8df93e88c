using System.Numerics;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Navigation;

/// <summary>Walks its object over the host's walkable ground toward a destination, in its Update on frame time:
/// speeding up by <see cref="Acceleration"/> to <see cref="Speed"/>, braking so as to stop
/// <see cref="StoppingDistance"/> short of the destination. The object stays on the ground (y = 0).</summary>
public sealed class NavigationAgent : Component
{
    private const int CornersKept = 32;

    // Room for the corners of any path across a station from the start, so that an agent's first walk, which may
    // come long after the scene was built (a pooled figure), makes no garbage.
    private readonly List<Vector3> corners = new(CornersKept);
    private int nextCorner;
    private float currentSpeed;
    private long destinationFrame = -1;
    private Vector3 destination;
    private Vector3 measuredFrom;
    private int measuredCorner = -1;

    /// <summary>Top walking speed, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Units per second squared, for speeding up and braking.</summary>
    public float Acceleration { get; set; } = 8;

    /// <summary>The agent stops once this close to its destination along its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Where the agent is going: the reachable walkable point nearest to what was asked.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>True while it has a path it has not yet walked to the end.</summary>
    public bool HasPath { get; private set; }

    /// <summary>True in the frame in which the destination was set: the path counts as being worked out until the next
    /// frame, so an arrival check in the same frame does not take the old remaining distance for the new one.</summary>
    public bool PathPending => destinationFrame == Host.Time.FrameCount;

    /// <summary>Distance left along the path, units; 0 with no path.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>The agent's movement, units per second. Setting it sets its speed along the path; zero stops it for
    /// this frame, after which it speeds up again while it still has a path.</summary>
    public Vector3 Velocity
    {
        get;
        set
        {
            field = value;
            currentSpeed = value.Length();
        }
    }

    /// <summary>The path's corners, the destination last.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Sets a new destination and works out the path to it at once; false when there is no walkable ground.</summary>
    public bool SetDestination(Vector3 target)
    {
        destinationFrame = Host.Time.FrameCount;
        var found = Host.Navigation.FindPath(Transform.Position, target, corners);
        nextCorner = 0;
        measuredCorner = -1;
        HasPath = found && corners.Count > 0;
        destination = HasPath ? corners[^1] : target;
        RemainingDistance = HasPath ? PathLength(Transform.Position) : 0;
        if (!HasPath)
        {
            Velocity = Vector3.Zero;
        }

        return found;
    }

    /// <summary>Stops and forgets the path.</summary>
    public void ResetPath()
    {
        corners.Clear();
        measuredCorner = -1;
        HasPath = false;
        RemainingDistance = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at the walkable point nearest to the position, without a path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = Host.Navigation.TryNearest(position, out var ground) ? ground : position;
        ResetPath();
    }

    protected override void OnDisable() => ResetPath();

    protected override void Update()
    {
        if (!HasPath)
        {
            return;
        }

        var position = Transform.Position;

        // Unless something moved the agent or a new path began since the last step, what is left is what that step measured.
        var remaining = position == measuredFrom && nextCorner == measuredCorner ? RemainingDistance : PathLength(position);
        if (remaining <= StoppingDistance)
        {
            Arrive(remaining);
            return;
        }

        var dt = DeltaTime;

        // Brake early enough to stop at the stopping distance.
        var braking = MathF.Sqrt(2 * Acceleration * MathF.Max(remaining - StoppingDistance, 0));
        currentSpeed = MathF.Min(MathF.Min(Speed, currentSpeed + (Acceleration * dt)), MathF.Max(braking, Acceleration * dt));
        var step = MathF.Min(currentSpeed * dt, remaining - StoppingDistance);
        var start = position;
        while (step > 0 && nextCorner < corners.Count)
        {
            var corner = corners[nextCorner];
            var leg = Vector3.Distance(position, corner);
            if (leg <= step)
            {
                position = corner;
                step -= leg;
                nextCorner++;
            }
            else
            {
                position += (corner - position) * (step / leg);
                step = 0;
            }
        }

        position.Y = 0;
        Transform.Position = position;
        measuredFrom = position;
        measuredCorner = nextCorner;
        var moved = position - start;
        var direction = moved.LengthSquared() > 0 ? Vector3.Normalize(moved) : Vector3.Zero;
        Velocity = direction * currentSpeed;
        RemainingDistance = PathLength(position);
        if (RemainingDistance <= StoppingDistance + 1e-4f)
        {
            Arrive(RemainingDistance);
        }
    }

    private void Arrive(float remaining)
    {
        HasPath = false;
        RemainingDistance = remaining;
        Velocity = Vector3.Zero;
    }

    private float PathLength(Vector3 origin)
    {
        var length = 0f;
        var previous = origin with { Y = 0 };
        for (var i = nextCorner; i < corners.Count; i++)
        {
            length += Vector3.Distance(previous, corners[i]);
            previous = corners[i];
        }

        return length;
    }
}
