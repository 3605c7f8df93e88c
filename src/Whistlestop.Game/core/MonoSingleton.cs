using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Core;

/// <summary>
/// Base of every manager: at most one live instance per type, reached through <see cref="Instance"/>, which finds the
/// active one in the loaded scenes or creates a bare one (default fields only) when there is none.
/// </summary>
public abstract class MonoSingleton<T> : Component
    where T : MonoSingleton<T>, new()
{
#pragma warning disable IDE1006 // the stored reference keeps its conventional name
    private static T? _instance;
#pragma warning restore IDE1006

    /// <summary>The live instance, found or created on first access.</summary>
    public static T Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed)
            {
                _instance = RuntimeHost.Current?.FindActive<T>();
            }

            if (_instance is null)
            {
                var host = RuntimeHost.Current ?? throw new InvalidOperationException("No runtime host is live");
                var created = host.PersistentScene.CreateObject("(singleton) " + typeof(T).Name);
                _instance = created.AddComponent<T>();
                Log.Warning(created.Name + " created");
            }

            return _instance;
        }
    }

    /// <summary>Whether an instance is stored right now, without searching or creating one.</summary>
    public static bool HasInstance => _instance is not null && !_instance.IsDestroyed;

    protected static T? StoredInstance
    {
        set => _instance = value;
    }

    protected sealed override void OnDestroy()
    {
        _instance = null;
        OnSingletonDestroy();
    }

    /// <summary>Called when the manager is destroyed, after its stored reference has been cleared.</summary>
    protected virtual void OnSingletonDestroy()
    {
    }
}
