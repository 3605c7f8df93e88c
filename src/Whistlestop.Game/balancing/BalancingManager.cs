using System.Collections;
using System.Text.Json;
using Whistlestop.Game.Core;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Routines;
using Whistlestop.Runtime.Serialization;

namespace Whistlestop.Game.Balancing;

/// <summary>
/// Puts a balancing sheet in place before anything else runs: downloads it when the service has a newer one than the
/// cache, otherwise (or offline) reads the cached one. Publishes its progress as <see cref="DownloadStatus"/>.
/// </summary>
public sealed partial class BalancingManager : MonoSingleton<BalancingManager>
{
    /// <summary>Store key of the cached sheet's JSON.</summary>
    public const string BalancingKey = "Balancing";

    /// <summary>Store key of the cached sheet's general change stamp.</summary>
    public const string LastBalancingUpdateKey = "LastBalancingUpdate";

    /// <summary>Seconds without the change stamps before the game starts offline.</summary>
    public const float OfflineTimeoutSeconds = 18;

    internal const string updateTimesKey = "UpdateTimes";

    internal WrenFloatEvent? downloadStatusChangedEvent;

    internal bool gotUpdateTimes;

    internal bool gotAllTables;

    internal bool downloadTimeout;

    internal RoutineHandle? downloadTimeoutCor;

    private float downloadStatus;

    /// <summary>The sheet in use; replaced as a whole during start-up.</summary>
    public BalancingV3 BalancingSheet { get; private set; } = new();

    /// <summary>0, then 0.25 once the change stamps are known, then 1 when the sheet is ready.</summary>
    public float DownloadStatus
    {
        get => downloadStatus;
        private set
        {
            downloadStatus = value;
            downloadStatusChangedEvent?.Raise(value);
        }
    }

    protected override void Awake()
    {
        var client = CloudConnector.Instance.Client;
        client.processedResponseCallback += ParseCloudData;
        StartRoutine(GetBalancingSheet());
    }

    protected override void OnSingletonDestroy()
    {
        if (CloudConnector.HasInstance)
        {
            CloudConnector.Instance.Client.processedResponseCallback -= ParseCloudData;
        }
    }

    private IEnumerator GetBalancingSheet()
    {
        BalancingSheet = new BalancingV3();
        CloudConnector.Instance.Client.GetKeyLeftValueRightTable(updateTimesKey, true);
        downloadTimeoutCor = StartRoutine(WaitForDownloadTimeout());

        var store = Host.Store;
        var hasCache = store.HasKey(BalancingKey);
        var hasStamp = store.HasKey(LastBalancingUpdateKey);

        while (true)
        {
            var cacheAvailable = hasCache;
            yield return new WaitUntil(() => gotUpdateTimes || (downloadTimeout && cacheAvailable));
            if (gotUpdateTimes)
            {
                break;
            }

            Log.Info("Load Offline Balancing");
            var cached = ReadCachedSheet();
            if (cached is null)
            {
                // A damaged cache is as good as none: keep waiting for the service.
                hasCache = false;
                continue;
            }

            BalancingSheet = cached;
            gotAllTables = true;
            DownloadStatus = 1;
            yield break;
        }

        StopRoutine(downloadTimeoutCor);
        DownloadStatus = 0.25f;

        var serviceStamp = BalancingSheet.UpdateTimes?.LastGeneralUpdateTime ?? 0;
        var needsDownload = !hasCache || !hasStamp || store.GetLong(LastBalancingUpdateKey) < serviceStamp;
        var upToDate = needsDownload ? null : ReadCachedSheet();
        if (upToDate is null)
        {
            Log.Info("Balancing Update available");
            CloudConnector.Instance.Client.GetAllTables(true);
        }
        else
        {
            Log.Info("No Balancing Update available");
            BalancingSheet = upToDate;
            gotAllTables = true;
        }

        yield return new WaitUntil(() => gotAllTables);
        DownloadStatus = 1;
    }

    private IEnumerator WaitForDownloadTimeout()
    {
        yield return new WaitForSeconds(OfflineTimeoutSeconds);
        Log.Info("STARTING IN OFFLINE MODE!");
        Host.Toasts.Show("Could not connect to Update Server. Restart if experiencing issues.", 6);
        downloadTimeout = true;
    }

    /// <summary>The cached sheet, or null when there is none or it does not read as a sheet.</summary>
    private BalancingV3? ReadCachedSheet()
    {
        var json = Host.Store.GetString(BalancingKey);
        try
        {
            return GameJson.Deserialize<BalancingV3>(json) ?? throw new JsonException("The cached sheet is null");
        }
        catch (JsonException e)
        {
            Log.Error("The cached balancing sheet is damaged and was not used: " + e.Message);
            return null;
        }
    }
}
