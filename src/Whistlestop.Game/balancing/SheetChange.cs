using System.Globalization;

namespace Whistlestop.Game.Balancing;

/// <summary>One number that differs between two sheets: where it is, and its value before and after (null where the
/// entry is missing on that side).</summary>
public sealed record SheetChange(string Where, double? Old, double? New)
{
    /// <summary>The table part of <see cref="Where"/>: "constants", "buff 2", "map 3".</summary>
    public string Group => Where[..Math.Max(0, Where.IndexOfAny([',', '.']))];

    public override string ToString()
    {
        var text = Where + ": " + Show(Old) + " -> " + Show(New);
        if (Old is { } before && New is { } after && before != 0)
        {
            text += " (" + ((after - before) / Math.Abs(before)).ToString("+0.#%;-0.#%", CultureInfo.InvariantCulture) + ")";
        }

        return text;
    }

    private static string Show(double? value) => value?.ToString("0.####", CultureInfo.InvariantCulture) ?? "(none)";
}
