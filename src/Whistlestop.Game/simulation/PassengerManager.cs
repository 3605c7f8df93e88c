using Whistlestop.Game.Core;
using Whistlestop.Runtime.Pooling;

namespace Whistlestop.Game.Simulation;

/// <summary>Fills the object pool with copies of every passenger figure template when the game starts, so that play
/// spawns and returns figures instead of making them; returned figures wait under this manager.</summary>
public sealed class PassengerManager : MonoSingleton<PassengerManager>
{
    /// <summary>Copies made of each template at the start.</summary>
    public const int CopiesPerTemplate = 100;

    internal List<PoolTemplate> passengerPrefabs = [];

    protected override void Start()
    {
        var pool = Host.Pool;
        for (var i = 0; i < passengerPrefabs.Count; i++)
        {
            pool.Preload(passengerPrefabs[i], CopiesPerTemplate, SceneObject);
        }
    }
}
