namespace Whistlestop.Runtime.Time;

/// <summary>Moments held within the calendar: a clock at its very end stops there rather than throwing or running past.</summary>
public static class CalendarTime
{
    /// <summary>The moment <paramref name="span"/> after <paramref name="moment"/>, or the calendar's first or last moment
    /// when that lies beyond it; of the same kind.</summary>
    public static DateTime Add(DateTime moment, TimeSpan span)
    {
        var moved = span >= DateTime.MaxValue - moment ? DateTime.MaxValue
            : span <= DateTime.MinValue - moment ? DateTime.MinValue
            : moment + span;
        return DateTime.SpecifyKind(moved, moment.Kind);
    }
}
