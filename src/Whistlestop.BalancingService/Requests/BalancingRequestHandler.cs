using Whistlestop.BalancingService.Workbooks;

namespace Whistlestop.BalancingService.Requests;

/// <summary>Answers one request of the game with the reply text its client expects.</summary>
internal sealed class BalancingRequestHandler
{
    public const string KeyValueTableAction = "getKeyLeftValueRightTable";

    public const string AllTablesAction = "getAllTables";

    public const string RemoteSettingsAction = "getRemoteSettings";

    private readonly WorkbookSource workbooks;
    private readonly PassPhrase passPhrase;
    private readonly WrongPassWarnings wrongPassWarnings;

    public BalancingRequestHandler(WorkbookSource workbooks, PassPhrase passPhrase, WrongPassWarnings wrongPassWarnings)
    {
        this.workbooks = workbooks;
        this.passPhrase = passPhrase;
        this.wrongPassWarnings = wrongPassWarnings;
    }

    public string Answer(BalancingRequest request)
    {
        if (string.IsNullOrEmpty(request.Action) || request.Pass is null)
        {
            return BalancingReplies.MissingParam;
        }

        // The pass is checked before anything else, so a caller without it learns nothing about the workbook.
        if (!passPhrase.Matches(request.Pass))
        {
            wrongPassWarnings.Refused();
            return BalancingReplies.PassError;
        }

        switch (request.Action)
        {
            case AllTablesAction:
                return BalancingReplies.AllTables(workbooks.Current.Tables);
            case RemoteSettingsAction:
                return BalancingReplies.RemoteSettings(workbooks.Current.RemoteSettings);
            case KeyValueTableAction when string.IsNullOrEmpty(request.Type):
                return BalancingReplies.MissingParam;
            case KeyValueTableAction:
                var table = workbooks.Current.FindKeyValueTable(request.Type);
                return table is null ? BalancingReplies.UnknownTable : BalancingReplies.KeyLeftValueRight(table);
            default:
                return BalancingReplies.UnknownAction;
        }
    }
}
