namespace Whistlestop.Runtime.Web;

/// <summary>
/// A web request in flight. The frame loop checks <see cref="IsDone"/> once per frame; the results are read only
/// after that. A reply with an HTTP error status is a reply (not a network error).
/// </summary>
public abstract class PolledWebRequest
{
    public abstract bool IsDone { get; }

    /// <summary>True when no reply arrived: no connection, a refused or oversized reply, a time-out.</summary>
    public abstract bool IsNetworkError { get; }

    /// <summary>HTTP status of the reply, 0 without one.</summary>
    public abstract int StatusCode { get; }

    /// <summary>The reply body as text ("" without one).</summary>
    public abstract string Text { get; }

    /// <summary>What went wrong, for network errors.</summary>
    public abstract string Error { get; }

    /// <summary>Gives the request up; it reports nothing afterwards.</summary>
    public abstract void Abort();

    /// <summary>
    /// Blocks until the request is done or the real time runs out; true when done. Never for the frame loop: only for
    /// tools and tests that run virtual time faster than the network can answer.
    /// </summary>
    public virtual bool WaitUntilDone(TimeSpan timeout) => IsDone;
}
