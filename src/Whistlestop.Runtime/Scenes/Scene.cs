using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Scenes;

/// <summary>A set of scene objects that is loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private List<SceneObject>? building;

    internal Scene(string name, RuntimeHost host, bool persistent)
    {
        Name = name;
        Host = host;
        IsPersistent = persistent;
    }

    public string Name { get; }

    public RuntimeHost Host { get; }

    /// <summary>True for the scene of the managers, which lives for the whole run.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; private set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Creates a root object in this scene.</summary>
    public SceneObject CreateObject(string name)
    {
        var created = new SceneObject(name, this) { IsBeingBuilt = building is not null };
        building?.Add(created);
        roots.Add(created);
        return created;
    }

    /// <summary>Runs a builder; the objects it creates wake only after it has configured them all.</summary>
    internal void Build(Action<Scene> build)
    {
        var created = new List<SceneObject>();
        building = created;
        try
        {
            build(this);
        }
        finally
        {
            building = null;
            foreach (var sceneObject in created)
            {
                sceneObject.IsBeingBuilt = false;
            }

            Host.NoteStartsMayBeDue();
        }

        if (IsLoaded)
        {
            foreach (var sceneObject in created)
            {
                sceneObject.ActivateLoaded();
            }
        }
    }

    /// <summary>The first root object with this name, or null.</summary>
    public SceneObject? Find(string name) => roots.Find(r => r.Name == name);

    internal void AddRoot(SceneObject sceneObject)
    {
        if (!roots.Contains(sceneObject))
        {
            roots.Add(sceneObject);
        }
    }

    internal void RemoveRoot(SceneObject sceneObject) => roots.Remove(sceneObject);

    internal void MarkLoaded()
    {
        IsLoaded = true;
        Host.NoteStartsMayBeDue();
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].ActivateLoaded();
        }
    }

    internal void Unload()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            roots[i].Destroy();
        }

        IsLoaded = false;
        Host.NoteActivityChanged();
    }
}
