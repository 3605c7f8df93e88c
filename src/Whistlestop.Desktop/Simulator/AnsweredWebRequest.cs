using Whistlestop.Runtime.Web;

namespace Whistlestop.Desktop.Simulator;

/// <summary>A request answered before it was handed back: done at once, with its reply.</summary>
internal sealed class AnsweredWebRequest(string text) : PolledWebRequest
{
    public override bool IsDone => true;

    public override bool IsNetworkError => false;

    public override int StatusCode => 200;

    public override string Text { get; } = text;

    public override string Error => "";

    public override void Abort()
    {
    }
}
