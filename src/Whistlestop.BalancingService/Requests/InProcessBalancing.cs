using Microsoft.Extensions.Logging.Abstractions;
using Whistlestop.BalancingService.Workbooks;

namespace Whistlestop.BalancingService.Requests;

/// <summary>
/// The service's answers without a socket: a tool that runs the game on virtual time asks here and has the reply at
/// once, word for word what the served workbook would give.
/// </summary>
public sealed class InProcessBalancing
{
    private readonly BalancingRequestHandler handler;

    /// <summary>Loads the workbook of the folder.</summary>
    /// <exception cref="WorkbookException">The workbook cannot be served.</exception>
    public InProcessBalancing(string workbookFolder, string pass)
    {
        var workbooks = new WorkbookSource(workbookFolder, NullLogger.Instance);
        handler = new BalancingRequestHandler(workbooks, new PassPhrase(pass), new WrongPassWarnings(NullLogger.Instance, TimeProvider.System));
    }

    /// <summary>The reply text to a request's three fields (any of them may be missing).</summary>
    public string Answer(string? action, string? type, string? pass) => handler.Answer(new BalancingRequest(action, type, pass));
}
