namespace Whistlestop.Desktop.Simulator;

/// <summary>A designer's intended pace: a milestone, the hours of play to reach it, and the share either side of
/// that time that still counts as on target.</summary>
internal sealed record PacingTarget(string Milestone, double Hours, double Tolerance)
{
    /// <summary>Why the run missed this target, or null when it hit it.</summary>
    public string? MissedBy(IReadOnlyList<Milestone> reached)
    {
        var hit = reached.FirstOrDefault(m => m.What == Milestone);
        if (hit is null)
        {
            return Milestone + ": not reached (target " + SimulationSummary.Duration(Hours) + ")";
        }

        var off = Math.Abs(hit.Hours - Hours) / Hours;
        return off <= Tolerance
            ? null
            : Milestone + ": reached after " + SimulationSummary.Duration(hit.Hours) + ", target " + SimulationSummary.Duration(Hours) + " ± " + (Tolerance * 100).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " %";
    }
}
