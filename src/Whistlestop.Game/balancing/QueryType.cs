namespace Whistlestop.Game.Balancing;

/// <summary>The spreadsheet client's query types, numbered as the replies carry them.</summary>
public enum QueryType
{
    createObject = 0,
    createTable = 1,
    getObjects = 2,
    getTable = 3,
    getAllTables = 4,
    updateObjects = 5,
    deleteObjects = 6,
    getSpecialTable = 7,
    getKeyLeftValueRightTable = 8,
}
