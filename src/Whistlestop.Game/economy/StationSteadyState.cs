using Whistlestop.Game.Progress;
using Whistlestop.Game.Simulation;

namespace Whistlestop.Game.Economy;

/// <summary>
/// The coins per second a station earns once it has settled, from what its main building sends and what its trains
/// carry. It is an estimate, not a replay:
/// <list type="bullet">
/// <item>A train is away for <see cref="TrainController.WaitUnits"/> twice and <see cref="TrainController.TravelUnits"/>
/// once (in, the drive out runs during the wait), stands at least the ten boarding steps, and without a conductor stands
/// full for as long as the player takes to tap the whistle (never, for a player who does not tap); longer, where the
/// station's trains want more taps than the player gives.</item>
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

    // Each platform's wait for a tap that the boarding works with now: the player's delay, or longer where the
    // station's trains want more taps than the player gives.
    private double[] waits = new double[8];

    /// <summary>Seconds between a full train and the player's tap, for trains without a conductor; infinite when
    /// nobody taps.</summary>
    public double WhistleDelaySeconds { get; }

    /// <summary>Taps a second the player gives at most; infinite for a player who taps every full train in time.</summary>
    public double TapsPerSecond { get; }

    public StationSteadyState(double whistleDelaySeconds, double tapsPerSecond = double.PositiveInfinity)
    {
        if (double.IsNaN(whistleDelaySeconds) || whistleDelaySeconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(whistleDelaySeconds), whistleDelaySeconds, "The whistle delay is a time, 0 or more (infinite for no taps)");
        }

        if (!(tapsPerSecond > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(tapsPerSecond), tapsPerSecond, "The player's taps a second are above 0 (infinite for no limit)");
        }

        WhistleDelaySeconds = whistleDelaySeconds;
        TapsPerSecond = tapsPerSecond;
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

    /// <summary>Coins per second of the station with <paramref name="passengersPerSecond"/> from its main building.
    /// Trains without a conductor leave only when tapped: when they would want more taps than the player gives, the
    /// player's taps go to the platforms in their order, as a player does who taps the full trains along the station,
    /// and the first train left short waits as long as the taps left over make it; those after it wait for good.</summary>
    public double CoinsPerSecond(double passengersPerSecond, ReadOnlySpan<PlatformFlow> platforms)
    {
        var count = platforms.Length;
        if (waits.Length < count)
        {
            waits = new double[count * 2];
        }

        var limited = !double.IsPositiveInfinity(TapsPerSecond) && !double.IsPositiveInfinity(WhistleDelaySeconds);
        for (var i = 0; i < count; i++)
        {
            waits[i] = !platforms[i].Conductor && limited ? double.PositiveInfinity : WhistleDelaySeconds;
        }

        var taps = TapsPerSecond;
        for (var i = 0; limited && i < count; i++)
        {
            if (platforms[i].Conductor || !platforms[i].Built || !(platforms[i].TrainLoad > 0))
            {
                continue;
            }

            waits[i] = WhistleDelaySeconds;
            Share(passengersPerSecond, platforms);
            var departures = boarded[i] / platforms[i].TrainLoad;
            if (departures <= taps)
            {
                taps -= departures;
                continue;
            }

            waits[i] = WaitForTaps(passengersPerSecond, platforms, i, taps);
            break;
        }

        return Share(passengersPerSecond, platforms);
    }

    // The wait of platform i's train at which its departures come down to the taps: they fall as the wait grows, so
    // the span that holds it is doubled until it does, then halved.
    private double WaitForTaps(double passengersPerSecond, ReadOnlySpan<PlatformFlow> platforms, int i, double taps)
    {
        var low = WhistleDelaySeconds;
        var high = low + 1;
        while (Departures(passengersPerSecond, platforms, i, high) > taps)
        {
            low = high;
            high *= 2;
        }

        for (var step = 0; step < 40; step++)
        {
            var middle = (low + high) / 2;
            if (Departures(passengersPerSecond, platforms, i, middle) > taps)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        return high;
    }

    private double Departures(double passengersPerSecond, ReadOnlySpan<PlatformFlow> platforms, int i, double wait)
    {
        waits[i] = wait;
        Share(passengersPerSecond, platforms);
        return boarded[i] / platforms[i].TrainLoad;
    }

    // The main building's passengers shared among the platforms, each boarding what its train takes at the present
    // wait for a tap; leaves what each boards in the boarded list.
    private double Share(double passengersPerSecond, ReadOnlySpan<PlatformFlow> platforms)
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
            Array.Clear(boarded);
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

                boarded[i] = Boarded(platforms[i], supply[i], waits[i]);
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
    public double Boarded(in PlatformFlow platform, double arriving) => Boarded(platform, arriving, WhistleDelaySeconds);

    private static double Boarded(in PlatformFlow platform, double arriving, double whistleDelay)
    {
        var load = platform.TrainLoad;
        if (!(arriving > 0) || !(load > 0) || platform.PlatformCapacity <= load * PlatformController.StepShare)
        {
            return 0;
        }

        var wait = platform.Conductor ? 0 : whistleDelay;
        if (double.IsPositiveInfinity(wait))
        {
            return 0;
        }

        var away = platform.TimeUnit * (2 * TrainController.WaitUnits + TrainController.TravelUnits);
        var waiting = Math.Min(platform.PlatformCapacity, arriving * (away + wait));
        var stand = Math.Max(ShortestStand, Math.Max(0, load - waiting) / arriving);
        return Math.Min(arriving, load / (away + stand + wait));
    }
}
