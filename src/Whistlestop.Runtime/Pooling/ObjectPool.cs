using System.Numerics;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Pooling;

/// <summary>Copies of templates kept inactive for reuse, so that play spawns and returns objects instead of creating
/// and destroying them. A spawned copy is active under its new parent; a returned one is inactive under its
/// keeper's parent. When a template has no copy left, spawning makes one more.</summary>
public sealed class ObjectPool
{
    private readonly RuntimeHost host;
    private readonly Dictionary<PoolTemplate, Stack<SceneObject>> free = [];
    private readonly Dictionary<SceneObject, PoolTemplate> origin = [];

    internal ObjectPool(RuntimeHost host) => this.host = host;


    /// <summary>Copies of the template waiting in the pool.</summary>
    public int CountFree(PoolTemplate template)
    {
        var stack = FreeOf(template);
        var count = 0;
        foreach (var copy in stack)
        {
            if (!copy.IsDestroyed)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Copies of the template ever made and still alive, in the pool or out of it.</summary>
    public int CountMade(PoolTemplate template)
    {
        var count = 0;
        foreach (var (copy, made) in origin)
        {
            if (made == template && !copy.IsDestroyed)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Makes <paramref name="count"/> inactive copies of the template under the parent (a root of the
    /// persistent scene when null). They do not wake until spawned.</summary>
    public void Preload(PoolTemplate template, int count, SceneObject? parent)
    {
        var stack = FreeOf(template);
        for (var i = 0; i < count; i++)
        {
            stack.Push(Make(template, parent));
        }
    }

    /// <summary>Takes a copy of the template, places it under the parent at a world position with no rotation and
    /// activates it (its OnEnable runs now, after it has been placed).</summary>
    public SceneObject Spawn(PoolTemplate template, Vector3 position, SceneObject? parent)
    {
        var stack = FreeOf(template);
        SceneObject? copy = null;
        while (stack.Count > 0)
        {
            var candidate = stack.Pop();
            if (!candidate.IsDestroyed)
            {
                copy = candidate;
                break;
            }

            origin.Remove(candidate);
        }

        copy ??= Make(template, parent);
        if (copy.Parent != parent)
        {
            copy.SetParent(parent);
        }

        copy.Transform.Position = position;
        copy.Transform.LocalEulerAngles = Vector3.Zero;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Deactivates the object and puts it under the parent. A copy of this pool can be spawned again; any
    /// other object is only put away. Returning a copy that is already in the pool changes nothing.</summary>
    public void Return(SceneObject sceneObject, SceneObject? parent)
    {
        if (sceneObject.IsDestroyed)
        {
            origin.Remove(sceneObject);
            return;
        }

        if (origin.TryGetValue(sceneObject, out var template) && !sceneObject.ActiveSelf && FreeOf(template).Contains(sceneObject))
        {
            return;
        }

        sceneObject.SetActive(false);
        if (sceneObject.Parent != parent)
        {
            sceneObject.SetParent(parent);
        }

        if (template is not null)
        {
            FreeOf(template).Push(sceneObject);
        }
    }

    private Stack<SceneObject> FreeOf(PoolTemplate template)
    {
        if (!free.TryGetValue(template, out var stack))
        {
            stack = new Stack<SceneObject>();
            free.Add(template, stack);
        }

        return stack;
    }

    private SceneObject Make(PoolTemplate template, SceneObject? parent)
    {
        var scene = parent?.Scene ?? host.PersistentScene;
        SceneObject? made = null;
        scene.Build(s =>
        {
            made = template.Build(s);
            made.SetActive(false);
            made.SetParent(parent);
        });
        var copy = made ?? throw new InvalidOperationException("The pool template " + template.Name + " made no object");
        origin[copy] = template;
        return copy;
    }
}
