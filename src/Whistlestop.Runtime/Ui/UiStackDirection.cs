namespace Whistlestop.Runtime.Ui;

public enum UiStackDirection
{
    /// <summary>Children one below the other.</summary>
    Rows,

    /// <summary>Children side by side.</summary>
    Columns,
}
