using System.Globalization;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Game.Balancing;

/// <summary>
/// Builds the balancing service's request forms and turns its replies into table names and JSON texts. Data replies
/// go to <see cref="processedResponseCallback"/>; every other reply only changes <see cref="StatusText"/>.
/// </summary>
public sealed class SpreadsheetClient
{
    /// <summary>Marks the end of a table name; the table's JSON text follows.</summary>
    public const string EndMark = "_ENDTYPE\n";

    private readonly CloudConnector connector;

    /// <summary>Receives (query type, table names, JSON texts) of every data reply.</summary>
    public Action<int, List<string>, List<string>>? processedResponseCallback;

    /// <summary>Receives the reply text of every reply that carried no data.</summary>
    public Action<string>? rawResponseCallback;

    /// <summary>When set, every status text is written to the log.</summary>
    public bool debug;

    internal SpreadsheetClient(CloudConnector connector) => this.connector = connector;

    /// <summary>What happened last; never shown to the player.</summary>
    public string StatusText { get; private set; } = "";

    /// <summary>Asks for one key-value table; sends nothing unless runtime is true.</summary>
    public void GetKeyLeftValueRightTable(string tableName, bool runtime)
    {
        if (!runtime)
        {
            return;
        }

        connector.CreateRequest(
        [
            new("action", nameof(QueryType.getKeyLeftValueRightTable)),
            new("type", tableName),
        ]);
    }

    /// <summary>Asks for every table at once; sends nothing unless runtime is true.</summary>
    public void GetAllTables(bool runtime)
    {
        if (!runtime)
        {
            return;
        }

        connector.CreateRequest([new("action", nameof(QueryType.getAllTables))]);
    }

    /// <summary>Recognises and splits a reply (or a transport report) that arrived after the elapsed seconds.</summary>
    public void ProcessResponse(string reply, float elapsed)
    {
        var parsed = SpreadsheetReply.Parse(reply);
        if (parsed is { } data)
        {
            SetStatus(data.Type + " received", elapsed);
            processedResponseCallback?.Invoke((int)data.Type, data.Names, data.Texts);
            return;
        }

        SetStatus(SpreadsheetReply.DescribeStatus(reply), elapsed);
        rawResponseCallback?.Invoke(reply);
    }

    internal void SetStatus(string status) => SetText(status);

    private void SetStatus(string status, float elapsed) =>
        SetText(status + " Time: " + elapsed.ToString(CultureInfo.InvariantCulture));

    private void SetText(string text)
    {
        StatusText = text;
        if (debug)
        {
            Log.Info(text);
        }
    }
}
