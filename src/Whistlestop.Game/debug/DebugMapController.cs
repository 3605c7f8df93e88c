using System.Collections;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Routines;

namespace Whistlestop.Game.Debug;

/// <summary>
/// A main building reduced to a timer: once a second it adds the loaded map's passengers per second to the map's
/// waiting passengers, while they stay within the map's whole capacity. Started by the active-income channel.
/// </summary>
public sealed class DebugMapController : Component
{
    /// <summary>Seconds between two batches of passengers.</summary>
    public const float TickSeconds = 1;

    internal MapData? mapData;
    internal GameManager? gameManager;
    internal BalancingManager? balancingManager;
    internal WrenGameEvent? startActiveIncomeEvent;
    internal WrenGameEvent? updateDebugViewEvent;

    private readonly WaitForSeconds tick = new(TickSeconds);
    private RoutineHandle? routine;
    private long passengerCapacity;
    private double passengersPerSecond;
    private bool isRunning;

    /// <summary>True while the passengers are being added.</summary>
    public bool IsRunning => isRunning;

    /// <summary>Starts adding passengers, unless it does already.</summary>
    public void Init()
    {
        if (isRunning || mapData is null)
        {
            return;
        }

        gameManager ??= GameManager.Instance;
        balancingManager ??= BalancingManager.Instance;
        isRunning = true;
        routine = StartRoutine(AddPassengers());
    }

    protected override void DeclareBindings()
    {
        Bind(startActiveIncomeEvent, Init);
    }

    protected override void OnDisable()
    {
        StopRoutine(routine);
        routine = null;
        isRunning = false;
        mapData?.Reset();
    }

    private IEnumerator AddPassengers()
    {
        while (true)
        {
            yield return tick;
            var mapId = gameManager!.CurrentlyLoadedMapId;
            var sheet = balancingManager!.BalancingSheet;
            if (sheet.GetMapInfo(mapId) is null)
            {
                continue;
            }

            passengerCapacity = sheet.GetCompleteCapacityOfMap(mapId);
            passengersPerSecond = sheet.GetPassengersPerSecondOfMap(mapId);
            if (mapData!.PassengersReady <= passengerCapacity)
            {
                mapData.PassengersReady += passengersPerSecond;
                updateDebugViewEvent?.Raise();
            }
        }
    }
}
