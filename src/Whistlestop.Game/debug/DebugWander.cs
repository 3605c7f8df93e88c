using System.Numerics;
using Whistlestop.Runtime.Navigation;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Debug;

/// <summary>Sends its object's navigation agent to a random walkable point near it every <see cref="wanderTimer"/>
/// seconds, to watch the agents find their way.</summary>
public sealed class DebugWander : Component
{
    internal float wanderRadius = 6;
    internal float wanderTimer = 3;

    private NavigationAgent? agent;
    private float timer;

    protected override void OnEnable()
    {
        agent = SceneObject.GetComponent<NavigationAgent>();
        timer = wanderTimer;
    }

    protected override void Update()
    {
        timer += DeltaTime;
        if (timer < wanderTimer || agent is null)
        {
            return;
        }

        var target = RandomInSphere(Transform.Position, wanderRadius);
        if (Host.Navigation.SamplePosition(target, wanderRadius, out var ground))
        {
            agent.SetDestination(ground);
        }

        timer = 0;
    }

    private Vector3 RandomInSphere(Vector3 centre, float radius)
    {
        // Drawn from the cube until a point falls inside the ball: even over the ball's volume.
        while (true)
        {
            var point = new Vector3(Host.Random.Range(-1f, 1f), Host.Random.Range(-1f, 1f), Host.Random.Range(-1f, 1f));
            if (point.LengthSquared() <= 1)
            {
                return centre + (point * radius);
            }
        }
    }
}
