namespace Whistlestop.Desktop.Simulator;

/// <summary>
/// Rows for the labels of the markers along a plot's time axis: a label takes the first row in which it keeps the
/// gap to the label before it, so that milestones close in time do not print their names over each other.
/// </summary>
internal static class MarkerRows
{
    /// <summary>The row of each position, 0 the first; the positions in ascending order.</summary>
    public static int[] Of(IReadOnlyList<double> positions, double gap)
    {
        var rows = new int[positions.Count];
        var lastInRow = new List<double>();
        for (var i = 0; i < positions.Count; i++)
        {
            var row = lastInRow.FindIndex(last => positions[i] - last >= gap);
            if (row < 0)
            {
                row = lastInRow.Count;
                lastInRow.Add(positions[i]);
            }
            else
            {
                lastInRow[row] = positions[i];
            }

            rows[i] = row;
        }

        return rows;
    }
}
