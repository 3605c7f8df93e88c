using Whistlestop.Runtime.Web;

namespace Whistlestop.Tests.Support;

/// <summary>Passes requests on to a real client and keeps them, so a test can wait for their replies and count them.</summary>
public sealed class CountingWebClient(IWebClient inner) : IWebClient
{
    private readonly List<(string Action, PolledWebRequest Request)> sent = [];

    public int Count(string action) => sent.Count(s => s.Action == action);

    /// <summary>Waits (real time, bounded) until every request sent so far has its reply.</summary>
    public void WaitForReplies()
    {
        foreach (var (_, request) in sent)
        {
            Assert.True(request.WaitUntilDone(TimeSpan.FromSeconds(10)), "the service did not answer in time");
        }
    }

    public PolledWebRequest PostForm(Uri url, IReadOnlyList<KeyValuePair<string, string>> fields) =>
        Keep(fields.FirstOrDefault(f => f.Key == "action").Value ?? "", inner.PostForm(url, fields));

    public PolledWebRequest Get(Uri url) => Keep("GET", inner.Get(url));

    public PolledWebRequest Head(Uri url, TimeSpan timeout) => Keep("HEAD", inner.Head(url, timeout));

    private PolledWebRequest Keep(string action, PolledWebRequest request)
    {
        sent.Add((action, request));
        return request;
    }
}
