using System.Collections;
using System.Globalization;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Web;

namespace Whistlestop.Game.Core;

/// <summary>The display text of every amount the player sees, and the connectivity probe.</summary>
public static class GameUtil
{
    /// <summary>Seconds the probe waits for its answer.</summary>
    public const float ProbeTimeoutSeconds = 5;

    /// <summary>Room enough for the text of every amount of a game's usual range: the culture's digits, separators and
    /// sign, a letter and " $". Only a negative amount of some ninety digits or more needs more.</summary>
    public const int MaxTextLength = 96;

    // The letters and formats are literals picked by a switch, not static arrays: arrays would be made the first
    // time an amount reaches 1000, mid-game, long after the texts below 1000 were first shown.
    private const int LetterCount = 9;

    /// <summary>The notation the player has chosen, in the live game; letters where no game runs.</summary>
    public static NumberNotation ChosenNotation =>
        NumberNotationManager.HasInstance ? NumberNotationManager.Instance.Notation : NumberNotation.Letters;

    /// <summary>
    /// At most three significant integer digits and a magnitude letter: 1234 gives "1.23K", 12345 "12.3K", 123456
    /// "123K"; from 1e27, past the last letter, three digits and the power of ten ("1.70e308"); below 1000 (and any
    /// negative amount) two decimals. In the current culture's symbols; " $" appended on request. Infinities and NaN
    /// show the culture's text for them. In the player's chosen notation (<see cref="ChosenNotation"/>).
    /// </summary>
    public static string GetNumValueInGameFormatString(double value, bool dollarSign) =>
        GetNumValueInGameFormatString(value, dollarSign, ChosenNotation);

    /// <summary>The text of an amount in the given notation: letters as above; scientific "1.23e15"; engineering
    /// "1.23e15", "12.3e15", "123e15". A negative amount of 1000 or more keeps its sign before the digits in the
    /// scientific and engineering notations.</summary>
    public static string GetNumValueInGameFormatString(double value, bool dollarSign, NumberNotation notation)
    {
        Span<char> text = stackalloc char[MaxTextLength];
        var length = Format(value, dollarSign, notation, text);
        return length >= 0 ? new string(text[..length]) : Longer(value, dollarSign, notation);
    }

    /// <summary>The same for whole amounts, except that every division drops its remainder: 1999 gives "1.00K".</summary>
    public static string GetNumValueInGameFormatString(long value, bool dollarSign)
    {
        Span<char> text = stackalloc char[MaxTextLength];
        return new string(text[..FormatNumValueInGameFormat(value, dollarSign, ChosenNotation, text)]);
    }

    /// <summary>Writes the text of <see cref="GetNumValueInGameFormatString(double, bool)"/> into a buffer of at least
    /// <see cref="MaxTextLength"/> characters, without allocating; returns its length, 0 when the text does not fit.
    /// For texts drawn every frame.</summary>
    public static int FormatNumValueInGameFormat(double value, bool dollarSign, Span<char> destination) =>
        FormatNumValueInGameFormat(value, dollarSign, ChosenNotation, destination);

    /// <summary>As <see cref="FormatNumValueInGameFormat(double, bool, Span{char})"/> in the given notation.</summary>
    public static int FormatNumValueInGameFormat(double value, bool dollarSign, NumberNotation notation, Span<char> destination) =>
        Math.Max(0, Format(value, dollarSign, notation, destination));

    /// <summary>Writes the text of <see cref="GetNumValueInGameFormatString(long, bool)"/> into a buffer of at least
    /// <see cref="MaxTextLength"/> characters, without allocating; returns its length.</summary>
    public static int FormatNumValueInGameFormat(long value, bool dollarSign, Span<char> destination) =>
        FormatNumValueInGameFormat(value, dollarSign, ChosenNotation, destination);

    /// <summary>As <see cref="FormatNumValueInGameFormat(long, bool, Span{char})"/> in the given notation.</summary>
    public static int FormatNumValueInGameFormat(long value, bool dollarSign, NumberNotation notation, Span<char> destination)
    {
        var v = value;
        var n = 0;
        while (v >= 1000)
        {
            v /= 1000;
            n++;
        }

        // Below 1000 the amount is shown whole as a long; above, v is 1 to 999 and exact as a double.
        int written;
        if (n == 0)
        {
            written = v.TryFormat(destination, out var whole, "N2", CultureInfo.CurrentCulture) ? whole : -1;
        }
        else
        {
            written = WriteWithLetter(v, n, notation, destination);
        }

        return Math.Max(0, dollarSign ? Append(destination, written, " $") : written);
    }

    /// <summary>
    /// A routine for the caller to start: a HEAD request to the probe address with a 5-second time-out, then the
    /// callback once with whether the answer was exactly 200. Every failure, the time-out included, is false.
    /// </summary>
    public static IEnumerator CheckInternetConnection(Action<bool> callback)
    {
        var host = RuntimeHost.Current ?? throw new InvalidOperationException("No runtime host is live");
        var request = StartProbe(host);
        var waited = 0f;
        while (!request.IsDone && waited < ProbeTimeoutSeconds)
        {
            yield return null;
            waited += host.Time.DeltaTime;
        }

        // The request times itself out on the wall clock; frame time bounds it as well, so a stalled frame loop
        // or a silent network gives up after the same five seconds.
        var connected = request.IsDone && !request.IsNetworkError && request.StatusCode == 200;
        if (!request.IsDone)
        {
            request.Abort();
        }

        Log.Info(connected ? "Connected to the internet." : "No Internet connection!");
        callback(connected);
    }

    private static PolledWebRequest StartProbe(RuntimeHost host)
    {
        var address = ConnectivityProbe.Instance.probeUrl;
        if (host.Web is null)
        {
            return new FailedWebRequest("The host has no network");
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var url))
        {
            return new FailedWebRequest("No probe address is set");
        }

        return host.Web.Head(url, TimeSpan.FromSeconds(ProbeTimeoutSeconds));
    }

    /// <summary>The text into the buffer; -1 when it does not fit.</summary>
    private static int Format(double value, bool dollarSign, NumberNotation notation, Span<char> destination)
    {
        // The letters show a large debt in full; the powers of ten say its size as they do for a balance.
        if (notation != NumberNotation.Letters && value <= -1000)
        {
            var sign = CultureInfo.CurrentCulture.NumberFormat.NegativeSign;
            if (!sign.AsSpan().TryCopyTo(destination))
            {
                return -1;
            }

            var rest = Format(-value, dollarSign, notation, destination[sign.Length..]);
            return rest < 0 ? -1 : sign.Length + rest;
        }

        var a = value;
        var n = 0;

        // Positive infinity stays infinite however often it is divided.
        while (a >= 1000 && !double.IsPositiveInfinity(a))
        {
            a /= 1000;
            n++;
        }

        var written = n == 0 ? Write(a, "N2", destination) : WriteWithLetter(a, n, notation, destination);
        return dollarSign ? Append(destination, written, " $") : written;
    }

    // Only a negative amount of about ninety digits or more, shown in full, gets here.
    private static string Longer(double value, bool dollarSign, NumberNotation notation)
    {
        for (var size = MaxTextLength * 8; ; size *= 2)
        {
            var text = new char[size];
            var length = Format(value, dollarSign, notation, text);
            if (length >= 0)
            {
                return new string(text, 0, length);
            }
        }
    }

    /// <summary>
    /// 1 to 999 with as many decimals as leave three digits, then the letter of n divisions by 1000. An amount that
    /// rounds up to the next power of ten gets one decimal less (9.996 gives "10.0"), and one that rounds up to 1000
    /// moves to the next letter (999.9996 K gives "1.00M"). The other notations put the power of ten in the letter's
    /// place: engineering keeps these digits, scientific keeps one before the point.
    /// </summary>
    private static int WriteWithLetter(double a, int n, NumberNotation notation, Span<char> destination)
    {
        var digits = a < 10 ? 1 : a < 100 ? 2 : 3;
        if (RoundsToMoreDigits(a, digits))
        {
            digits++;
        }

        if (digits > 3)
        {
            a /= 1000;
            n++;
            digits = 1;
        }

        if (notation == NumberNotation.Scientific || (notation == NumberNotation.Letters && n >= LetterCount))
        {
            return WriteWithExponent(a / Math.Pow(10, digits - 1), (3 * n) + digits - 1, destination);
        }

        if (notation == NumberNotation.Engineering)
        {
            return WriteExponent(Write(a, DecimalsFormat(digits), destination), 3 * n, destination);
        }

        return Append(destination, Write(a, DecimalsFormat(digits), destination), Letter(n));
    }

    /// <summary>Past the last letter an amount keeps three digits and says its power of ten ("1.70e308"): without it
    /// 1e27 would read as 1 and the largest balances would not fit the counter.</summary>
    private static int WriteWithExponent(double mantissa, int exponent, Span<char> destination) =>
        WriteExponent(Write(mantissa, "N2", destination), exponent, destination);

    private static int WriteExponent(int mantissaLength, int exponent, Span<char> destination)
    {
        var written = Append(destination, mantissaLength, "e");
        if (written < 0 || !exponent.TryFormat(destination[written..], out var digits, default, CultureInfo.InvariantCulture))
        {
            return -1;
        }

        return written + digits;
    }

    /// <summary>Whether the amount, rounded to three significant digits, has more than <paramref name="digits"/> integer
    /// digits. Read from the formatted text itself, so it rounds exactly as the shown text does.</summary>
    private static bool RoundsToMoreDigits(double a, int digits)
    {
        Span<char> probe = stackalloc char[32];
        if (!a.TryFormat(probe, out var length, PlainFormat(digits), CultureInfo.InvariantCulture))
        {
            return false;
        }

        var point = probe[..length].IndexOf('.');
        return (point < 0 ? length : point) > digits;
    }

    // Three significant digits in all, by the integer digits.
    private static string DecimalsFormat(int digits) => digits switch
    {
        1 => "N2",
        2 => "N1",
        _ => "N0",
    };

    private static string PlainFormat(int digits) => digits switch
    {
        1 => "F2",
        2 => "F1",
        _ => "F0",
    };

    private static string Letter(int divisions) => divisions switch
    {
        1 => "K",
        2 => "M",
        3 => "B",
        4 => "t",
        5 => "q",
        6 => "Q",
        7 => "s",
        8 => "S",
        _ => "",
    };

    private static int Write(double value, string format, Span<char> destination) =>
        value.TryFormat(destination, out var written, format, CultureInfo.CurrentCulture) ? written : -1;

    private static int Append(Span<char> destination, int written, string tail)
    {
        if (written < 0 || written + tail.Length > destination.Length)
        {
            return -1;
        }

        tail.AsSpan().CopyTo(destination[written..]);
        return written + tail.Length;
    }
}
