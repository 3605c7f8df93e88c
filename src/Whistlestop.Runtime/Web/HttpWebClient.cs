using System.Net.Http.Headers;

namespace Whistlestop.Runtime.Web;

/// <summary>Web requests over one shared <see cref="HttpClient"/>.</summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    /// <summary>Replies above this many bytes are refused as errors, unread.</summary>
    public const int DefaultMaxReplyBytes = 4 * 1024 * 1024;

    private readonly HttpClient client;

    public HttpWebClient(int maxReplyBytes = DefaultMaxReplyBytes)
    {
        client = new HttpClient(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(10) })
        {
            // The game's own routines time requests out on frame time; this only bounds a runaway request.
            Timeout = TimeSpan.FromMinutes(2),
            MaxResponseContentBufferSize = maxReplyBytes,
        };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Whistlestop", "1.0"));
    }

    public PolledWebRequest PostForm(Uri url, IReadOnlyList<KeyValuePair<string, string>> fields) =>
        Send(new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(fields) }, null);

    public PolledWebRequest Get(Uri url) => Send(new HttpRequestMessage(HttpMethod.Get, url), null);

    public PolledWebRequest Head(Uri url, TimeSpan timeout) => Send(new HttpRequestMessage(HttpMethod.Head, url), timeout);

    public void Dispose() => client.Dispose();

    private HttpPolledWebRequest Send(HttpRequestMessage message, TimeSpan? timeout) => new(client, message, timeout);
}
