using System.Collections;
using Whistlestop.Game.Core;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Routines;

namespace Whistlestop.Game.Balancing;

/// <summary>Signals, two seconds after the sheet is ready, that the managers may begin.</summary>
public sealed class Initializer : Component
{
    /// <summary>Seconds between the sheet being ready and the start signal.</summary>
    public const float DelaySeconds = 2;

    internal WrenGameEvent? initializationFinishedEvent;

    protected override void Start() => StartRoutine(InitCor());

    private IEnumerator InitCor()
    {
        yield return new WaitUntil(() => BalancingManager.Instance.DownloadStatus == 1);
        yield return new WaitForSeconds(DelaySeconds);
        initializationFinishedEvent?.Raise();
    }
}
