using Whistlestop.Game.Balancing;

namespace Whistlestop.Tests.Balancing;

public sealed class SpreadsheetReplyTests
{
    private const string End = SpreadsheetClient.EndMark;

    [Fact]
    public void A_key_value_reply_yields_its_one_table()
    {
        var reply = SpreadsheetReply.Parse("KeyLeftValueRight#UpdateTimes" + End + "{\"LastGeneralUpdateTime\":5}")!;

        Assert.Equal(QueryType.getKeyLeftValueRightTable, reply.Type);
        Assert.Equal(["UpdateTimes"], reply.Names);
        Assert.Equal(["{\"LastGeneralUpdateTime\":5}"], reply.Texts);
    }

    [Fact]
    public void An_all_tables_reply_yields_its_tables_in_reply_order_without_empty_entries()
    {
        var reply = SpreadsheetReply.Parse("TBLS_DATA|TYPE_Info" + End + "{}TYPE_Constants" + End + "{\"StartCoins\":1}TYPE_Buffs" + End + "[]")!;

        Assert.Equal(QueryType.getAllTables, reply.Type);
        Assert.Equal(["Info", "Constants", "Buffs"], reply.Names);
        Assert.Equal(["{}", "{\"StartCoins\":1}", "[]"], reply.Texts);
    }

    [Theory]
    [InlineData("TBL_DATA|Maps", QueryType.getTable)]
    [InlineData("OBJ_DATA|Maps", QueryType.getObjects)]
    [InlineData("SPECIAL|Maps", QueryType.getSpecialTable)]
    public void Single_table_replies_are_recognised_by_their_beginning(string head, QueryType type)
    {
        var reply = SpreadsheetReply.Parse(head + End + "[1]")!;

        Assert.Equal((type, "Maps", "[1]"), (reply.Type, Assert.Single(reply.Names), Assert.Single(reply.Texts)));
    }

    [Theory]
    [InlineData("PASS_ERROR")]
    [InlineData("MISSING_PARAM")]
    [InlineData("TIME_OUT")]
    [InlineData("CONN_ERRORConnection error after 1 seconds: refused")]
    [InlineData("Object created")]
    [InlineData("")]
    [InlineData("KeyLeftValueRight|UpdateTimes{\"LastGeneralUpdateTime\":5}")]
    [InlineData("TBLS_DATA|TYPE_Info_ENDTYPE\n{}TYPE_Consta")]
    public void Status_replies_and_cut_replies_carry_no_tables(string text) => Assert.Null(SpreadsheetReply.Parse(text));
}
