using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;

namespace Whistlestop.Game.Economy;

/// <summary>
/// The coins per second a station earns once it has settled, from what its main building sends and what its trains
/// carry. It is an estimate, not a replay:
/// <list type="bullet">
/// <item>A train is away for <see cref="TrainController.WaitUnits"/> twice and <see cref="TrainController.TravelUnits"/>
/// once (in, the drive out runs during the wait), stands at least the ten boarding steps, and without a conductor stands
/// full for as long as the player takes to tap the whistle (never, for a player who does not tap).</item>
/// <item>While the train is away (and while it stands full) the platform fills up to its waiting room; what arrives
/// beyond it goes elsewhere. At arrival the train takes what waits and then what arrives, so a small waiting room makes
/// the train stand longer. A waiting room of no more than one boarding step lets nobody board.</item>
/// <item>The main building's passengers are shared equally among the built platforms; what a platform cannot take is
/// handed on in equal parts to the platforms that took all of theirs, as the spawning looks for a platform with room.
/// What no platform takes is lost.</item>
/// </list>
/// Construction times, the first cycle's random delay and the tutorial are left out.
/// </summary>
public sealed class StationSteadyState
{
    private double[] supply = new double[8];
    private double[] boarded = new double[8];
    private bool[] full = new bool[8];

    /// <summary>Seconds between a full train and the player's tap, for trains without a conductor; infinite when
    /// nobody taps.</summary>
    public double WhistleDelaySeconds { get; }

    public StationSteadyState(double whistleDelaySeconds)
    {
        if (double.IsNaN(whistleDelaySeconds) || whistleDelaySeconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(whistleDelaySeconds), whistleDelaySeconds, "The whistle delay is a time, 0 or more (infinite for no taps)");
        }

        WhistleDelaySeconds = whistleDelaySeconds;
    }

    /// <summary>Seconds a timed wait of the game lasts: it ends in the first whole frame of the game's pace by which
    /// its time has passed, the frame times added up as the routines add them.</summary>
    public static double FramedSeconds(float seconds)
    {
        var frame = 1f / GameManager.TargetFrameRate;
        var frames = Math.Max(1, (long)Math.Floor(seconds / (double)frame));
        while (frames * (double)frame < seconds)
        {
            frames++;
        }

        return frames * (double)frame;
    }

    /// <summary>The share of a main building's passengers per second that its spawning delivers: each of its
    /// <paramref name="ticksPerSecond"/> ticks pours one tick's worth, but waits whole frames, so a tick of a quarter
    /// second at 30 frames a second lasts eight frames and brings 15 passengers in 16.</summary>
    public static double SpawnedShare(float ticksPerSecond)
    {
        var interval = 1f / ticksPerSecond;
        return interval / FramedSeconds(interval);
    }

    /// <summary>Seconds a train stands at the platform when its load waits there: one boarding step per share.</summary>
    public static double ShortestStand => PlatformController.BoardingStepSeconds / PlatformController.StepShare;

    /// <summary>Coins per second of the station with <paramref name="passengersPerSecond"/> from its main building.</summary>
    public double CoinsPerSecond(double passengersPerSecond, ReadOnlySpan<PlatformFlow> platforms)
    {
        var count = platforms.Length;
        if (supply.Length < count)
        {
            supply = new double[count * 2];
            boarded = new double[count * 2];
            full = new bool[count * 2];
        }

        var open = 0;
        for (var i = 0; i < count; i++)
        {
            open += platforms[i].Built ? 1 : 0;
        }

        if (open == 0 || !(passengersPerSecond > 0))
        {
            return 0;
        }

        for (var i = 0; i < count; i++)
        {
            supply[i] = platforms[i].Built ? passengersPerSecond / open : 0;
            boarded[i] = 0;
            full[i] = !platforms[i].Built;
        }

        // A platform that spills once spills with more too, so each round but the last fills one platform at least.
        for (var round = 0; round <= count; round++)
        {
            var spill = 0.0;
            var takers = 0;
            for (var i = 0; i < count; i++)
            {
                if (full[i])
                {
                    continue;
                }

                boarded[i] = Boarded(platforms[i], supply[i]);
                var left = supply[i] - boarded[i];
                if (left > supply[i] * 1e-9)
                {
                    full[i] = true;
                    spill += left;
                }
                else
                {
                    takers++;
                }
            }

            if (takers == 0 || spill <= 0)
            {
                break;
            }

            for (var i = 0; i < count; i++)
            {
                if (!full[i])
                {
                    supply[i] += spill / takers;
                }
            }
        }

        var coins = 0.0;
        for (var i = 0; i < count; i++)
        {
            coins += boarded[i] * platforms[i].TicketPrice;
        }

        return coins;
    }

    /// <summary>Passengers per second that board at the platform when <paramref name="arriving"/> per second come to
    /// it; never more than arrive.</summary>
    public double Boarded(in PlatformFlow platform, double arriving)
    {
        var load = platform.TrainLoad;
        if (!(arriving > 0) || !(load > 0) || platform.PlatformCapacity <= load * PlatformController.StepShare)
        {
            return 0;
        }

        var delay = platform.Conductor ? 0 : WhistleDelaySeconds;
        if (double.IsPositiveInfinity(delay))
        {
            return 0;
        }

        var away = platform.TimeUnit * (2 * TrainController.WaitUnits + TrainController.TravelUnits);
        var waiting = Math.Min(platform.PlatformCapacity, arriving * (away + delay));
        var stand = Math.Max(ShortestStand, Math.Max(0, load - waiting) / arriving);
        return Math.Min(arriving, load / (away + stand + delay));
    }
}
