namespace Whistlestop.BalancingService.Requests;

/// <summary>
/// Warns of requests refused for a wrong pass phrase without letting a flood of guesses flood the log: at most one
/// line per <see cref="Interval"/>, which counts the refusals left out since the line before. The refusals of the
/// last interval of a flood are counted in the next line there is.
/// </summary>
internal sealed class WrongPassWarnings
{
    /// <summary>The shortest time between two warnings.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(5);

    private readonly ILogger logger;
    private readonly TimeProvider time;
    private readonly Lock gate = new();
    private DateTimeOffset? lastWarning;
    private long leftOut;

    public WrongPassWarnings(ILogger logger, TimeProvider time)
    {
        this.logger = logger;
        this.time = time;
    }

    public void Refused()
    {
        long counted;
        lock (gate)
        {
            var now = time.GetUtcNow();

            // A clock set back is no reason to stay quiet for longer than the interval.
            if (lastWarning is { } last && now >= last && now - last < Interval)
            {
                leftOut++;
                return;
            }

            lastWarning = now;
            counted = leftOut;
            leftOut = 0;
        }

        if (counted == 0)
        {
            logger.LogWarning("Balancing request refused: wrong pass phrase");
        }
        else
        {
            logger.LogWarning("Balancing request refused: wrong pass phrase ({Refusals} more refused since the last warning)", counted);
        }
    }
}
