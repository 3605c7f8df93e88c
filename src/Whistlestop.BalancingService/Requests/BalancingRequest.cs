namespace Whistlestop.BalancingService.Requests;

/// <summary>The three fields the game sends, from a form body or a query string; null when absent.</summary>
internal sealed record BalancingRequest(string? Action, string? Type, string? Pass)
{
    // The pass phrase must not reach a log through a record's generated text.
    public override string ToString() => $"BalancingRequest {{ Action = {Action}, Type = {Type} }}";
}
