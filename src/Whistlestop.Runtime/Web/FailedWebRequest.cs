namespace Whistlestop.Runtime.Web;

/// <summary>A request that could not be sent at all: done at once, as a network error.</summary>
public sealed class FailedWebRequest(string error) : PolledWebRequest
{
    public override bool IsDone => true;

    public override bool IsNetworkError => true;

    public override int StatusCode => 0;

    public override string Text => "";

    public override string Error { get; } = error;

    public override void Abort()
    {
    }
}
