using System.Collections;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Economy;
using Whistlestop.Runtime.Routines;

namespace Whistlestop.Game.Simulation;

// Boarding: while the train stands at the platform, a tenth of its capacity every 0.1 s, tickets credited per step.
public sealed partial class PlatformController
{
    /// <summary>Seconds between boarding steps.</summary>
    public const float BoardingStepSeconds = 0.1f;

    // The single-precision constants of the boarding, widened to double as the arithmetic uses them.
    /// <summary>The share of the train's capacity that boards in one step.</summary>
    public const double StepShare = 0.1f;
    private const double CoinEffectStep = 0.2f;

    // The controller's own, made with it: a static one would be made at the first boarding step of the run, mid-game.
    private readonly WaitForSeconds boardingStepWait = new(BoardingStepSeconds);
    private WaitUntil? trainNotFull;
    private WaitUntil? trainFilling;
    private double tenPercentOfCapacity;
    private double lastPassengerTrigger;

    // A cycle per stop of the train. Ending a cycle and starting the next one is the loop here: the same steps at the
    // same frames as a fresh routine, without making one every frame while the train is away. A fresh routine runs
    // after every routine started before it, so the first cycle's end does start one, once: from then on boarding
    // runs after the train's cycle in each frame and sees the train's status change in the frame it changes, as a
    // routine restarted every cycle would.
    // While the train is away, a cycle started every frame would find no train to fill and start again the next
    // frame: the cycle is started once as the train leaves (the boarded count empties then) and again in the frame
    // the train stands filling, which is all that those frames' starts came to.
    private IEnumerator Boarding(bool restartAfterFirstCycle)
    {
        trainNotFull ??= new WaitUntil(() => PlatformData.CurrentTrainStatus != TrainStatus.Full);
        trainFilling ??= new WaitUntil(() => PlatformData.CurrentTrainStatus == TrainStatus.Filling);
        while (true)
        {
            StartBoardingCycle();
            while (PlatformData.CurrentTrainStatus == TrainStatus.Filling)
            {
                yield return boardingStepWait;
                BoardingStep();
            }

            yield return trainNotFull;
            if (restartAfterFirstCycle)
            {
                platformCor = StartRoutine(Boarding(restartAfterFirstCycle: false));
                yield break;
            }

            StartBoardingCycle();
            if (PlatformData.CurrentTrainStatus != TrainStatus.Filling)
            {
                yield return trainFilling;
            }
        }
    }

    private void StartBoardingCycle()
    {
        currentTrainLevelData = balancingManager!.BalancingSheet.GetCurrentTrainLevelData(MapData.MapId, PlatformData.PlatformId);
        var capacity = currentTrainLevelData.Capacity * (double)BuffManager.Instance.BuffMultiplier.TrainCapacityMultiplier;
        PlatformData.MaxTrainCapacity = (long)capacity;
        PlatformData.BoardedPassengers = 0;
        lastPassengerTrigger = 0;
        tenPercentOfCapacity = PlatformData.MaxTrainCapacity * StepShare;
    }

    private void BoardingStep()
    {
        var data = PlatformData;
        if (!(tenPercentOfCapacity < data.ReadyPassengers))
        {
            return;
        }

        data.ReadyPassengers -= tenPercentOfCapacity;
        data.BoardedPassengers += tenPercentOfCapacity;
        var ticket = currentTrainLevelData!.TicketPrice * (double)BuffManager.Instance.BuffMultiplier.TicketPriceMultiplier;
        boardedPassengersEvent?.Raise((float)tenPercentOfCapacity);
        ticketCoinsEvent?.Raise((float)(tenPercentOfCapacity * ticket));
        gameManager!.AddCoins(tenPercentOfCapacity * ticket);

        var fraction = data.BoardedPassengers / data.MaxTrainCapacity;
        whistle?.ChangeValue((float)fraction);
        whistle?.WhistleReady(false);
        if (fraction > lastPassengerTrigger + CoinEffectStep)
        {
            lastPassengerTrigger = fraction;
            if (coinEffects.Count > 0)
            {
                coinEffects[Host.Random.Range(0, coinEffects.Count)].Play();
            }
        }

        if (data.MaxTrainCapacity <= data.BoardedPassengers)
        {
            data.CurrentTrainStatus = TrainStatus.Full;
            whistle?.ChangeValueInstantly(1);
            whistle?.WhistleReady(true);
        }
    }
}
