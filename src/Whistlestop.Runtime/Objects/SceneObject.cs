using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Runtime.Objects;

/// <summary>An object of a scene: a name, an active flag, a place in the hierarchy, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private long activeAsOf = -1;

    internal SceneObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public Scene Scene { get; private set; }

    public RuntimeHost Host => Scene.Host;

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool IsDestroyed { get; private set; }

    /// <summary>True while the builder that created it is still configuring it: it wakes when the build ends.</summary>
    internal bool IsBeingBuilt { get; set; }

    /// <summary>Active itself and all its parents, in a loaded scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // Every frame asks this of hundreds of components, each a walk up the parents; what it depends on changes
            // only with the host's activity count, so the answer stands while the count does.
            var version = Host.ActivityVersion;
            if (activeAsOf != version)
            {
                activeInHierarchy = activeSelf && !IsDestroyed && !IsBeingBuilt && Scene.IsLoaded && (Parent?.ActiveInHierarchy ?? true);
                activeAsOf = version;
            }

            return activeInHierarchy;
        }
    }

    /// <summary>Adds a component; in a loaded scene on an active object it wakes and enables at once.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T { SceneObject = this };
        components.Add(component);
        Host.Register(component);
        if (ActiveInHierarchy)
        {
            component.CallAwake();
            if (component.IsActiveAndEnabled)
            {
                component.CallOnEnable();
            }
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Creates a child object of this one in the same scene.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = Scene.CreateObject(name);
        child.SetParent(this);
        return child;
    }

    /// <summary>Makes room for at least <paramref name="count"/> children, so that a container filled and emptied
    /// during play (a pool's copies coming out) does not grow its list then.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public void SetParent(SceneObject? parent)
    {
        var wasActive = ActiveInHierarchy;
        if (Parent is not null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }

        Parent = parent;
        Host.NoteActivityChanged();
        if (parent is not null)
        {
            parent.children.Add(this);
            Scene = parent.Scene;
        }
        else
        {
            Scene.AddRoot(this);
        }

        Transform.NoteParentChanged();
        ApplyActivationChange(wasActive);
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        Host.NoteActivityChanged();
        ApplyActivationChange(wasActive);
    }

    /// <summary>Destroys this object, its children and their components.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].Destroy();
        }

        foreach (var component in components)
        {
            if (!component.IsDestroyed)
            {
                component.CallOnDisable();
                Host.Routines.StopAll(component);
                component.CallOnDestroy();
            }
        }

        IsDestroyed = true;
        Host.NoteActivityChanged();
        if (Parent is not null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    /// <summary>Wakes and enables everything in this subtree that is now active; used when a scene loads.</summary>
    internal void ActivateLoaded()
    {
        if (!ActiveInHierarchy)
        {
            return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            component.CallAwake();
            if (component.IsActiveAndEnabled && !component.OnEnableCalled)
            {
                component.CallOnEnable();
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].ActivateLoaded();
        }
    }

    private void ApplyActivationChange(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive)
        {
            return;
        }

        if (isActive)
        {
            ActivateLoaded();
        }
        else
        {
            Deactivate();
        }
    }

    private void Deactivate()
    {
        for (var i = 0; i < components.Count; i++)
        {
            components[i].CallOnDisable();
            Host.Routines.StopAll(components[i]);
        }

        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].activeSelf)
            {
                children[i].Deactivate();
            }
        }
    }
}
