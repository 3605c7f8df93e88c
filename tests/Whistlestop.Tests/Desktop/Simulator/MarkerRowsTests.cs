using Whistlestop.Desktop.Simulator;

namespace Whistlestop.Tests.Desktop.Simulator;

public sealed class MarkerRowsTests
{
    public static TheoryData<double[], int[]> Cases => new()
    {
        // Far apart: all in the first row.
        { [1, 5, 30], [0, 0, 0] },
        // Two stations bought within the gap: the second label goes below the first.
        { [1.2, 1.5, 30], [0, 1, 0] },
        // Three close together: three rows; the fourth, clear of the first, goes back to the first row.
        { [1, 1.5, 2, 3.5], [0, 1, 2, 0] },
        // Exactly the gap apart is clear.
        { [1, 3], [0, 0] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_label_takes_the_first_row_where_it_keeps_the_gap_to_the_label_before_it(double[] hours, int[] rows)
    {
        Assert.Equal(rows, MarkerRows.Of(hours, gap: 2));
    }
}
