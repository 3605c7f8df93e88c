using System.Numerics;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Picking;

/// <summary>Delivers the pointer to 3D objects in the input stage of the frame, each press and release of the frame in
/// the order they happened: a press not over the user interface
/// goes to the nearest collider the pointer's ray hits, and the release of that press goes to the same object when
/// the ray hits it again. Events go to the <see cref="IPointerTarget"/> components of the hit object, or of its
/// nearest ancestor that has some.</summary>
public sealed class PointerPicking : IFrameTicker
{
    private readonly List<BoxCollider> colliders = [];

    internal PointerPicking(PointerInput pointer) => Pointer = pointer;

    /// <summary>The host's pointer, which this picking reads.</summary>
    public PointerInput Pointer { get; }

    /// <summary>The ray-box test; the desktop may put its graphics library's own here. Defaults to a slab test.</summary>
    public RayBoxTest HitTest { get; set; } = SlabTest;

    /// <summary>The object the current press began on; null when there is none.</summary>
    public SceneObject? PressedObject { get; private set; }

    public int ColliderCount => colliders.Count;


    /// <summary>The nearest active collider the ray hits; null when it hits none.</summary>
    public BoxCollider? Raycast(PointerRay ray, out float distance)
    {
        BoxCollider? nearest = null;
        distance = float.PositiveInfinity;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsActiveAndEnabled)
            {
                continue;
            }

            collider.GetWorldBounds(out var min, out var max);
            if (HitTest(ray, min, max, out var hit) && hit < distance)
            {
                distance = hit;
                nearest = collider;
            }
        }

        return nearest;
    }

    public void Tick(float deltaTime)
    {
        for (var i = 0; i < Pointer.EventCount; i++)
        {
            Pointer.BeginDelivery(i);
            try
            {
                Handle(Pointer.EventAt(i).Kind);
            }
            finally
            {
                Pointer.EndDelivery();
            }
        }
    }

    // One event of the frame, in order, with the pointer showing that event's position, ray and interface flag.
    private void Handle(PointerEventKind kind)
    {
        if (kind == PointerEventKind.Press)
        {
            PressedObject = null;
            if (!Pointer.IsOverUi && Raycast(Pointer.Ray, out _) is { } hit)
            {
                PressedObject = hit.SceneObject;
                Deliver(PressedObject, down: true);
            }

            return;
        }

        if (PressedObject is { } pressed)
        {
            PressedObject = null;
            if (!Pointer.IsOverUi && !pressed.IsDestroyed && Raycast(Pointer.Ray, out _) is { } hit && hit.SceneObject == pressed)
            {
                Deliver(pressed, down: false);
            }
        }
    }

    internal void Register(BoxCollider collider)
    {
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }
    }

    internal void Unregister(BoxCollider collider) => colliders.Remove(collider);

    private static void Deliver(SceneObject target, bool down)
    {
        for (var owner = target; owner is not null; owner = owner.Parent)
        {
            var delivered = false;
            var components = owner.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerTarget receiver && components[i].IsActiveAndEnabled)
                {
                    delivered = true;
                    if (down)
                    {
                        receiver.OnPointerDown();
                    }
                    else
                    {
                        receiver.OnPointerUp();
                    }
                }
            }

            if (delivered)
            {
                return;
            }
        }
    }

    /// <summary>The ray-box slab test: the distance to where the ray enters the box, 0 when it starts inside.</summary>
    public static bool SlabTest(PointerRay ray, Vector3 min, Vector3 max, out float distance)
    {
        var near = 0f;
        var far = float.PositiveInfinity;
        distance = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = ray.Origin[axis];
            var direction = ray.Direction[axis];
            if (MathF.Abs(direction) < 1e-8f)
            {
                if (origin < min[axis] || origin > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[axis] - origin) / direction;
            var t2 = (max[axis] - origin) / direction;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far)
            {
                return false;
            }
        }

        distance = near;
        return true;
    }
}
