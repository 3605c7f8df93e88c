using Whistlestop.Runtime.Web;

namespace Whistlestop.Tests.Support;

/// <summary>A web client whose requests a test sees and answers; by default nothing ever answers.</summary>
public sealed class ScriptedWebClient : IWebClient
{
    private readonly List<ManualWebRequest> requests = [];

    /// <summary>Called for every new request; may answer it at once.</summary>
    public Action<ManualWebRequest>? OnRequest { get; set; }

    public IReadOnlyList<ManualWebRequest> Requests => requests;

    public ManualWebRequest? Last => requests.Count > 0 ? requests[^1] : null;

    public PolledWebRequest PostForm(Uri url, IReadOnlyList<KeyValuePair<string, string>> fields) => Add("POST", url, fields);

    public PolledWebRequest Get(Uri url) => Add("GET", url, []);

    public PolledWebRequest Head(Uri url, TimeSpan timeout) => Add("HEAD", url, []);

    /// <summary>Requests whose form has this action.</summary>
    public IEnumerable<ManualWebRequest> WithAction(string action) => requests.Where(r => r.Field("action") == action);

    private ManualWebRequest Add(string method, Uri url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var request = new ManualWebRequest(method, url, [.. fields]);
        requests.Add(request);
        OnRequest?.Invoke(request);
        return request;
    }
}
