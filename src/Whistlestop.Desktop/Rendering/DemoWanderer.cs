/*
 * Sends its navigation agent to random spots around Home, with a pause of 1 to 4 seconds between
 * walks.
 */
using System.Numerics;
using Whistlestop.Runtime.Navigation;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Desktop.Rendering;

/// <summary>A demo passenger: walks to a spot near its home, idles a little, picks another.</summary>
internal sealed class DemoWanderer : Component
{
    private NavigationAgent agent = null!;
    private float idle;

    public Vector3 Home { get; set; }

    public float Radius { get; set; } = 3;

    protected override void Awake() => agent = SceneObject.GetComponent<NavigationAgent>()!;

    protected override void Update()
    {
        if (agent.PathPending || agent.HasPath)
        {
            return;
        }

        // Counts only while standing, so the pause drawn before a walk is spent after it. Starting
        // at 0, the first walk begins at once.
        idle -= DeltaTime;
        if (idle > 0)
        {
            return;
        }

        idle = Host.Random.Range(1f, 4f);
        var wish = Home + new Vector3(Host.Random.Range(-Radius, Radius), 0, Host.Random.Range(-Radius, Radius));
        // The wish may lie off the walkable areas; if no spot is found, the next try follows
        // another pause.
        if (NavigationMesh.For(Host).SamplePosition(wish, Radius, out var spot))
        {
            agent.SetDestination(spot);
        }
    }
}
