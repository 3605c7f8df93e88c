using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Runtime.Pooling;

/// <summary>What the pool makes copies of: a builder that creates one object (with its children and components)
/// in the given scene and configures it. Copies are configured before they wake, as in a scene build.</summary>
public sealed class PoolTemplate(string name, Func<Scene, SceneObject> build)
{
    public string Name { get; } = name;

    internal Func<Scene, SceneObject> Build { get; } = build;
}
