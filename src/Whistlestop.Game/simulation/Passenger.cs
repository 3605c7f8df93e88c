using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Runtime.Navigation;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Simulation;

/// <summary>
/// A passenger figure: decoration that follows the platform's numbers. It walks to a spot on its platform, then drifts
/// around it, picking a new nearby spot every 10 to 29 seconds; told to leave, it returns to the pool when it next
/// arrives somewhere.
/// </summary>
public sealed class Passenger : Component
{
    /// <summary>Remaining distance at which a figure counts as arrived, world units.</summary>
    public const float ArrivalDistance = 0.5f;

    internal WrenFloatEvent? trainReadyToBoardEvent;
    internal WrenFloatEvent? trainIsFullEvent;
    internal WrenObjectEvent? passengerEnteredEvent;
    internal NavigationAgent navMeshAgent = null!;
    internal Transform? idlePosition;
    internal Transform? boardingPosition;
    internal int platformId;
    internal float timer;
    internal float wanderRadius = 4;
    internal float wanderTimer;
    internal bool reachedFirstDestination;
    internal bool initialized;

    /// <summary>Set by the platform when the figure is to leave: it returns to the pool at its next arrival.</summary>
    public bool despawnOnArrive;

    /// <summary>Stores the platform and its spots and sends the figure to a random spot near its idle point.</summary>
    public void Init(int passengerPlatformId, PassengerPlatformPositions passengerPlatformPositions)
    {
        platformId = passengerPlatformId;
        idlePosition = passengerPlatformPositions.IdlePoint;
        boardingPosition = passengerPlatformPositions.BoardingPoint;
        navMeshAgent.SetDestination(RandomSpotNear(idlePosition.Position, wanderRadius));
        initialized = true;
    }

    protected override void Awake() => navMeshAgent = SceneObject.GetComponent<NavigationAgent>()!;

    protected override void OnEnable()
    {
        despawnOnArrive = false;
        reachedFirstDestination = false;
    }

    protected override void Update()
    {
        if (reachedFirstDestination)
        {
            timer += DeltaTime;
            if (timer >= wanderTimer)
            {
                navMeshAgent.SetDestination(RandomSpotNear(Transform.Position, wanderRadius));
                timer = 0;
                wanderTimer = Host.Random.Range(10, 30);
            }
        }

        if (navMeshAgent.RemainingDistance <= ArrivalDistance && !navMeshAgent.PathPending)
        {
            navMeshAgent.Velocity = Vector3.Zero;
            if (!reachedFirstDestination)
            {
                reachedFirstDestination = true;
                timer = 0;
            }

            if (despawnOnArrive)
            {
                Host.Pool.Return(SceneObject, PassengerManager.Instance.SceneObject);
            }
        }
    }

    // A random point in the ball of the radius around the origin, moved onto the walkable ground within the radius; a
    // failed search keeps the point itself, as the navigation reports it.
    private Vector3 RandomSpotNear(Vector3 origin, float radius)
    {
        Vector3 inBall;
        do
        {
            inBall = new Vector3(Host.Random.Range(-1f, 1f), Host.Random.Range(-1f, 1f), Host.Random.Range(-1f, 1f));
        }
        while (inBall.LengthSquared() > 1);

        Host.Navigation.SamplePosition(origin + (inBall * radius), radius, out var hit);
        return hit;
    }
}
