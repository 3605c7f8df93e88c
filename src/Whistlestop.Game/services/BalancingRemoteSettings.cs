using System.Collections;
using System.Globalization;
using System.Text.Json;
using Whistlestop.Game.Balancing;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.RemoteSettings;
using Whistlestop.Runtime.Web;

namespace Whistlestop.Game.Services;

/// <summary>
/// The remote settings as the balancing service keeps them: fetched once when the component is first loaded, over a
/// request of its own (the balancing connector keeps one request at a time for the sheet), polled once per frame and
/// given up after <see cref="timeOutLimit"/> seconds of frame time. Every fetch ends in one report. Until a readable
/// answer arrives the service holds no settings, so every key reads as its default.
/// </summary>
public sealed class BalancingRemoteSettings : Component, IRemoteSettingsService
{
    /// <summary>The action of the settings request.</summary>
    public const string Action = "getRemoteSettings";

    /// <summary>Start of the settings reply; one separator character and the settings' JSON object follow.</summary>
    public const string ReplyPrefix = "REMOTE_SETTINGS";

    internal string webServiceUrl = "";

    internal string servicePassword = CloudConnector.DefaultServicePassword;

    internal float timeOutLimit = 30;

    internal bool usePOST = true;

    private JsonElement settings;

    public event Action<bool, bool, int>? SettingsFetched;

    public bool GetBool(string key, bool defaultValue)
    {
        if (settings.ValueKind != JsonValueKind.Object || !settings.TryGetProperty(key, out var value))
        {
            return defaultValue;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        Log.Warning("Remote settings: '" + key + "' is not true or false; its default is used");
        return defaultValue;
    }

    protected override void Awake() => StartRoutine(Fetch());

    private IEnumerator Fetch()
    {
        var request = Send();

        // Even a request that fails at once is reported in a frame, when the managers placed with this one listen.
        yield return null;
        var elapsed = 0f;
        while (!request.IsDone)
        {
            elapsed += DeltaTime;
            if (elapsed >= timeOutLimit)
            {
                request.Abort();
                Log.Info("Remote settings not fetched: no answer after " + elapsed.ToString("0.#", CultureInfo.InvariantCulture) + " seconds");
                Report(false, false, 0);
                yield break;
            }

            yield return null;
        }

        Read(request);
    }

    private void Read(PolledWebRequest request)
    {
        if (request.IsNetworkError)
        {
            Log.Info("Remote settings not fetched: " + request.Error);
            Report(false, false, 0);
        }
        else if (request.Text.StartsWith("PASS_ERROR", StringComparison.Ordinal))
        {
            Log.Warning("Remote settings refused: wrong pass phrase");
            Report(false, false, request.StatusCode);
        }
        else if (TryReadTable(request.Text) is { } table)
        {
            var changed = settings.ValueKind != JsonValueKind.Object || settings.GetRawText() != table.GetRawText();
            settings = table;
            Report(true, changed, request.StatusCode);
        }
        else
        {
            Log.Warning("Remote settings ignored: the reply (HTTP " + request.StatusCode.ToString(CultureInfo.InvariantCulture) + ") is not a table of settings");
            Report(false, false, request.StatusCode);
        }
    }

    private static JsonElement? TryReadTable(string text)
    {
        if (text.Length <= ReplyPrefix.Length || !text.StartsWith(ReplyPrefix, StringComparison.Ordinal))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text.AsMemory(ReplyPrefix.Length + 1));
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private PolledWebRequest Send()
    {
        List<KeyValuePair<string, string>> form = [new("action", Action), new("pass", servicePassword)];
        var address = usePOST ? webServiceUrl : CloudConnector.BuildGetUrl(webServiceUrl, form);
        if (Host.Web is not { } web)
        {
            return new FailedWebRequest("No network in this host");
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var url))
        {
            return new FailedWebRequest("Not a web address: " + webServiceUrl);
        }

        return usePOST ? web.PostForm(url, form) : web.Get(url);
    }

    private void Report(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse) =>
        SettingsFetched?.Invoke(wasUpdatedFromServer, settingsChanged, serverResponse);
}
