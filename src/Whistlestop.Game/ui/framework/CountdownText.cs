using System.Globalization;
using Whistlestop.Game.Core;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>Writes a countdown as the game reads it ("01 Day(s)", "01:02:05", "02:05", "59 Second(s)") into a
/// caller's buffer, so that a countdown that changes every frame allocates nothing.</summary>
public static class CountdownText
{
    /// <summary>Room that every countdown fits in.</summary>
    public const int MaxLength = 24;

    /// <summary>Writes the seconds and returns the characters written.</summary>
    public static int Write(double seconds, Span<char> destination)
    {
        var span = Epoch.ToSpan(seconds);
        var written = 0;
        if (span.Days > 0)
        {
            written += Two(span.Days, destination);
            return written + Append(" Day(s)", destination[written..]);
        }

        if (span.Hours > 0)
        {
            written += Two(span.Hours, destination);
            written += Append(":", destination[written..]);
        }

        if (span.Hours > 0 || span.Minutes > 0)
        {
            written += Two(span.Minutes, destination[written..]);
            written += Append(":", destination[written..]);
            return written + Two(span.Seconds, destination[written..]);
        }

        written += Two(span.Seconds, destination);
        return written + Append(" Second(s)", destination[written..]);
    }

    private static int Two(int value, Span<char> destination)
    {
        value.TryFormat(destination, out var written, "D2", CultureInfo.InvariantCulture);
        return written;
    }

    private static int Append(string text, Span<char> destination)
    {
        text.AsSpan().CopyTo(destination);
        return text.Length;
    }
}
