using Whistlestop.Runtime.Web;

namespace Whistlestop.Tests.Support;

/// <summary>A request that a test answers (or never answers) by hand.</summary>
public sealed class ManualWebRequest : PolledWebRequest
{
    private bool done;
    private bool networkError;
    private int statusCode;
    private string text = "";
    private string error = "";

    public ManualWebRequest(string method, Uri url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        Method = method;
        Url = url;
        Fields = fields;
    }

    public string Method { get; }

    public Uri Url { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Fields { get; }

    public bool Aborted { get; private set; }

    public override bool IsDone => done;

    public override bool IsNetworkError => networkError;

    public override int StatusCode => statusCode;

    public override string Text => text;

    public override string Error => error;

    public string? Field(string name) => Fields.FirstOrDefault(f => f.Key == name).Value;

    public void Reply(string body, int status = 200)
    {
        text = body;
        statusCode = status;
        done = true;
    }

    public void Fail(string message)
    {
        error = message;
        networkError = true;
        done = true;
    }

    public override void Abort() => Aborted = true;
}
