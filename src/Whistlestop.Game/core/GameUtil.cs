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

    private static readonly string[] Letters = ["", "K", "M", "B", "t", "q", "Q", "s", "S"];

    /// <summary>
    /// At most three significant integer digits and a magnitude letter: 1234 gives "1.23K", 12345 "12.3K", 123456
    /// "123K"; below 1000 (and any negative amount) two decimals. In the current culture's symbols; " $" appended on
    /// request. Positive infinity is outside its domain.
    /// </summary>
    public static string GetNumValueInGameFormatString(double value, bool dollarSign)
    {
        var a = value;
        var n = 0;
        while (a >= 1000)
        {
            a /= 1000;
            n++;
        }

        var text = n == 0 ? Format("{0:N2}", a) : WithLetter(a, n);
        return dollarSign ? text + " $" : text;
    }

    /// <summary>The same for whole amounts, except that every division drops its remainder: 1999 gives "1.00K".</summary>
    public static string GetNumValueInGameFormatString(long value, bool dollarSign)
    {
        var v = value;
        var n = 0;
        while (v >= 1000)
        {
            v /= 1000;
            n++;
        }

        // Below 1000 the amount is shown whole as a long; above, v is 1 to 999 and exact as a double.
        var text = n == 0 ? Format("{0:N2}", v) : WithLetter(v, n);
        return dollarSign ? text + " $" : text;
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

    /// <summary>1 to 999 with as many decimals as leave three digits, then the letter of n divisions by 1000.</summary>
    private static string WithLetter(double a, int n)
    {
        var digits = (int)Math.Floor(Math.Log10(a) + 1);
        var shown = digits switch
        {
            1 => Format("{0:N2}", a),
            2 => Format("{0:N1}", a),
            3 => Format("{0:N0}", a),
            _ => "",
        };
        return shown + (n < Letters.Length ? Letters[n] : "");
    }

    private static string Format(string pattern, double value) => string.Format(CultureInfo.CurrentCulture, pattern, value);

    private static string Format(string pattern, long value) => string.Format(CultureInfo.CurrentCulture, pattern, value);
}
