using Whistlestop.Runtime.Logging;

namespace Whistlestop.Tests.Support;

/// <summary>
/// The test host's log: every line goes to the recording sink, and a manager that a lookup had to create (its warning
/// "(singleton) X created") fails the test on the spot, with the stack of whoever looked it up. A fallback has only
/// default fields, so in the real game it is always a fault: a manager no scene places, or one looked up after its
/// scene was unloaded.
/// </summary>
public sealed class SingletonFallbackGuard(ILogSink inner) : ILogSink
{
    private const string Prefix = "(singleton) ";
    private const string Suffix = " created";

    public void Write(LogLevel level, string message)
    {
        inner.Write(level, message);
        if (IsFallback(level, message))
        {
            Assert.Fail(message + ": a manager was looked up that no loaded scene places");
        }
    }

    /// <summary>Whether the line is the warning of a created fallback.</summary>
    public static bool IsFallback(LogLevel level, string message) =>
        level == LogLevel.Warning && message.StartsWith(Prefix, StringComparison.Ordinal) && message.EndsWith(Suffix, StringComparison.Ordinal);
}
