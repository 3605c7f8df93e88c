using Whistlestop.Runtime.Navigation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Game.Debug;

/// <summary>Sends the agent where the player clicks: the ray from the camera through the pointer, to the first
/// collider it hits. A click on the interface is the interface's.</summary>
public sealed class DebugPlayerNavMeshController : Component
{
    internal CameraRig? cam;
    internal NavigationAgent? agent;

    protected override void Update()
    {
        var pointer = Host.Pointer;
        if (!pointer.PressedThisFrame || pointer.IsOverUi || agent is null || cam is not { IsActiveAndEnabled: true })
        {
            return;
        }

        // The desktop casts the pointer's ray from the scene's camera; the picking finds what it hits.
        var ray = pointer.Ray;
        if (Host.Picking.Raycast(ray, out var distance) is not null)
        {
            agent.SetDestination(ray.Origin + (ray.Direction * distance));
        }
    }
}
