using System.Text.RegularExpressions;
using Whistlestop.Game.Balancing;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Balancing;

/// <summary>The connector alone on a host, its requests answered by hand.</summary>
[Collection(HostCollection.Name)]
public sealed partial class CloudConnectorTests : IDisposable
{
    private const string Url = "http://balancing.test/exec";
    private const string Pass = "abcdefghijklmnop";

    private readonly HeadlessGame game = new(startGame: false);
    private readonly CloudConnector connector;
    private readonly List<(int Type, List<string> Names, List<string> Texts)> processed = [];
    private readonly List<string> raw = [];

    public CloudConnectorTests()
    {
        CloudConnector? created = null;
        game.Host.LoadPersistent(scene =>
        {
            created = scene.CreateObject("CloudConnector").AddComponent<CloudConnector>();
            created.webServiceUrl = Url;
            created.servicePassword = Pass;
        });
        connector = created!;
        connector.Client.processedResponseCallback += (type, names, texts) => processed.Add((type, names, texts));
        connector.Client.rawResponseCallback += raw.Add;
        game.Step();
    }

    public static TheoryData<bool, string[]> Forms => new()
    {
        { true, ["action=getKeyLeftValueRightTable", "type=UpdateTimes", "pass=" + Pass] },
        { false, ["action=getAllTables", "pass=" + Pass] },
    };

    public void Dispose() => game.Dispose();

    [Theory]
    [MemberData(nameof(Forms))]
    public void Posts_the_form_fields_in_order_with_the_pass_phrase_last(bool keyValue, string[] fields)
    {
        Send(keyValue);

        var request = Assert.Single(game.Web.Requests);
        Assert.Equal(("POST", Url), (request.Method, request.Url.OriginalString));
        Assert.Equal(fields, request.Fields.Select(f => f.Key + "=" + f.Value));
    }

    [Fact]
    public void Without_POST_the_fields_go_unescaped_in_the_query_string_each_closed_by_an_ampersand()
    {
        connector.usePOST = false;

        connector.Client.GetAllTables(true);

        var request = Assert.Single(game.Web.Requests);
        Assert.Equal("GET", request.Method);
        Assert.Equal(Url + "?action=getAllTables&pass=" + Pass + "&", request.Url.OriginalString);
    }

    [Fact]
    public void Nothing_is_sent_outside_runtime()
    {
        connector.Client.GetAllTables(false);
        connector.Client.GetKeyLeftValueRightTable("UpdateTimes", false);

        Assert.Empty(game.Web.Requests);
    }

    [Fact]
    public void A_request_unanswered_for_30_seconds_is_reported_once_as_a_time_out_and_then_never_again()
    {
        connector.Client.GetAllTables(true);
        var request = game.Web.Last!;

        game.RunFor(29.5);
        Assert.Empty(raw);

        game.RunFor(1);
        Assert.Equal(["TIME_OUT"], raw);
        Assert.True(request.Aborted);
        Assert.StartsWith("TIME_OUT Time: 30", connector.Client.StatusText, StringComparison.Ordinal);

        request.Reply(SampleTables.AllTablesReply(SampleTables.Texts()));
        game.RunFor(40);
        Assert.Equal(["TIME_OUT"], raw);
        Assert.Empty(processed);
    }

    [Fact]
    public void A_wrong_pass_phrase_gives_no_data_callback()
    {
        connector.Client.GetAllTables(true);
        game.Web.Last!.Reply("PASS_ERROR");
        game.Step(2);

        Assert.Empty(processed);
        Assert.Equal(["PASS_ERROR"], raw);
        Assert.StartsWith("PASS_ERROR Time: ", connector.Client.StatusText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_network_failure_is_reported_as_a_connection_error_with_the_seconds_and_the_error_text()
    {
        connector.Client.GetAllTables(true);
        game.RunFor(1);
        game.Web.Last!.Fail("Connection refused");
        game.Step(2);

        Assert.Empty(processed);
        Assert.Matches(ConnectionError(), Assert.Single(raw));
        Assert.StartsWith(raw[0] + " Time: ", connector.Client.StatusText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_reply_with_an_http_error_status_is_processed_like_any_other()
    {
        connector.Client.GetAllTables(true);
        game.Web.Last!.Reply(SampleTables.AllTablesReply(SampleTables.Texts(SampleTables.Map(1))), status: 500);
        game.Step(2);

        var (type, names, texts) = Assert.Single(processed);
        Assert.Equal((int)QueryType.getAllTables, type);
        Assert.Equal(["Table0", "Table1", "Table2", "Table3"], names);
        Assert.Equal(SampleTables.Texts(SampleTables.Map(1)), texts);
    }

    [Fact]
    public void A_reply_cut_inside_a_table_name_gives_no_data_callback()
    {
        // A cut inside the last JSON text is left to the JSON reader; a cut before an end mark is seen here.
        var whole = SampleTables.AllTablesReply(SampleTables.Texts(SampleTables.Map(1)));
        connector.Client.GetAllTables(true);
        game.Web.Last!.Reply(whole[..(whole.IndexOf("TYPE_Table3", StringComparison.Ordinal) + 8)]);
        game.Step(2);

        Assert.Empty(processed);
        Assert.Single(raw);
    }

    [Fact]
    public void A_new_request_abandons_the_one_in_flight_and_only_its_reply_counts()
    {
        connector.Client.GetKeyLeftValueRightTable("UpdateTimes", true);
        var first = game.Web.Last!;
        connector.Client.GetAllTables(true);

        first.Reply(SampleTables.KeyValueReply("UpdateTimes", "{}"));
        game.Web.Last!.Reply(SampleTables.AllTablesReply(SampleTables.Texts()));
        game.RunFor(35);

        Assert.True(first.Aborted);
        Assert.Equal([(int)QueryType.getAllTables], processed.Select(p => p.Type));
        Assert.Empty(raw);
    }

    private void Send(bool keyValue)
    {
        if (keyValue)
        {
            connector.Client.GetKeyLeftValueRightTable("UpdateTimes", true);
        }
        else
        {
            connector.Client.GetAllTables(true);
        }
    }

    [GeneratedRegex(@"^CONN_ERRORConnection error after [0-9.]+ seconds: Connection refused$")]
    private static partial Regex ConnectionError();
}
