using System.Collections;
using System.Globalization;
using System.Text;
using Whistlestop.Game.Core;
using Whistlestop.Runtime.Routines;
using Whistlestop.Runtime.Web;

namespace Whistlestop.Game.Balancing;

/// <summary>
/// Sends the balancing service one form request at a time and hands the reply text to the spreadsheet client. The
/// request is polled once per frame and given up, with one "TIME_OUT" report, after <see cref="timeOutLimit"/>
/// seconds of frame time.
/// </summary>
public sealed class CloudConnector : MonoSingleton<CloudConnector>
{
    /// <summary>The example pass phrase, the default of the setting.</summary>
    public const string DefaultServicePassword = "quokkatelescopes";

    internal string webServiceUrl = "";

    internal string servicePassword = DefaultServicePassword;

    internal float timeOutLimit = 30;

    internal bool usePOST = true;

    internal PolledWebRequest? www;

    private RoutineHandle? executeRoutine;

    public CloudConnector() => Client = new SpreadsheetClient(this);

    /// <summary>The spreadsheet client that builds this connector's requests and reads its replies.</summary>
    public SpreadsheetClient Client { get; }

    /// <summary>Sends the form (with the pass phrase appended); a request still in flight is abandoned.</summary>
    public void CreateRequest(List<KeyValuePair<string, string>> form)
    {
        form.Add(new("pass", servicePassword));
        Client.SetStatus("Establishing Connection at URL " + webServiceUrl);

        www?.Abort();
        StopRoutine(executeRoutine);
        www = Send(form);
        executeRoutine = StartRoutine(ExecuteRequest(www));
    }

    /// <summary>The GET address of a form: every field as name=value&amp;, unescaped, as the service reads it.</summary>
    public static string BuildGetUrl(string baseUrl, IReadOnlyList<KeyValuePair<string, string>> form)
    {
        var builder = new StringBuilder(baseUrl).Append('?');
        foreach (var (name, value) in form)
        {
            builder.Append(name).Append('=').Append(value).Append('&');
        }

        return builder.ToString();
    }

    private PolledWebRequest Send(List<KeyValuePair<string, string>> form)
    {
        var web = Host.Web;
        if (web is null)
        {
            return new FailedWebRequest("No network in this host");
        }

        var address = usePOST ? webServiceUrl : BuildGetUrl(webServiceUrl, form);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var url))
        {
            return new FailedWebRequest("Not a web address: " + webServiceUrl);
        }

        return usePOST ? web.PostForm(url, form) : web.Get(url);
    }

    private IEnumerator ExecuteRequest(PolledWebRequest request)
    {
        var elapsed = 0f;
        while (!request.IsDone)
        {
            elapsed += DeltaTime;
            if (elapsed >= timeOutLimit)
            {
                request.Abort();
                if (www == request)
                {
                    www = null;
                }

                Client.ProcessResponse("TIME_OUT", elapsed);
                yield break;
            }

            yield return null;
        }

        if (request.IsNetworkError)
        {
            Client.ProcessResponse(
                "CONN_ERROR" + "Connection error after " + elapsed.ToString(CultureInfo.InvariantCulture) + " seconds: " + request.Error,
                elapsed);
        }
        else
        {
            Client.ProcessResponse(request.Text, elapsed);
        }
    }
}
