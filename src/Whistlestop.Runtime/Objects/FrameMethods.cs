using System.Collections.Concurrent;
using System.Reflection;

namespace Whistlestop.Runtime.Objects;

/// <summary>Which of the per-frame methods a component type has of its own, found once per type: most components
/// (shapes, colliders, markers) have neither, and a frame need not ask every one of them whether it is active.</summary>
internal static class FrameMethods
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> ByType = new();

    public static (bool Update, bool LateUpdate) Of(Type type) =>
        ByType.GetOrAdd(type, static t => (IsOwn(t, "Update"), IsOwn(t, "LateUpdate")));

    private static bool IsOwn(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
