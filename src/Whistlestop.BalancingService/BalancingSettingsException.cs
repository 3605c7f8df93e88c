namespace Whistlestop.BalancingService;

/// <summary>A command line or settings file the service cannot run with; the message is meant for the user.</summary>
public sealed class BalancingSettingsException : Exception
{
    public BalancingSettingsException(string message)
        : base(message)
    {
    }

    public BalancingSettingsException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public BalancingSettingsException()
    {
    }
}
