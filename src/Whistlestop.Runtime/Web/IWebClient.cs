namespace Whistlestop.Runtime.Web;

/// <summary>Starts web requests that the frame loop polls; nothing here blocks.</summary>
public interface IWebClient
{
    /// <summary>POSTs the fields as an HTML form body (application/x-www-form-urlencoded).</summary>
    PolledWebRequest PostForm(Uri url, IReadOnlyList<KeyValuePair<string, string>> fields);

    PolledWebRequest Get(Uri url);

    /// <summary>A HEAD request that gives up after the time-out.</summary>
    PolledWebRequest Head(Uri url, TimeSpan timeout);
}
