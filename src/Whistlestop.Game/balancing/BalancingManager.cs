using System.Collections;
using System.Globalization;
using System.Text.Json;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Routines;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;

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

    /// <summary>
    /// The all-tables texts of the sheet that ships with the game, or null for none. Used only when the service gives
    /// no sheet and there is no usable cache; never written to the store, so the next start asks the service again.
    /// </summary>
    internal Func<IReadOnlyList<string>?>? bundledTables;

    private bool awaitingAllTables;

    private bool allTablesFailed;

    private float downloadStatus;

    /// <summary>The sheet in use; replaced as a whole during start-up.</summary>
    public BalancingV3 BalancingSheet { get; internal set; } = new();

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
        client.rawResponseCallback += OnRawReply;
        StartRoutine(GetBalancingSheet());
    }

    protected override void OnSingletonDestroy()
    {
        if (CloudConnector.HasInstance)
        {
            var client = CloudConnector.Instance.Client;
            client.processedResponseCallback -= ParseCloudData;
            client.rawResponseCallback -= OnRawReply;
        }
    }

    private IEnumerator GetBalancingSheet()
    {
        BalancingSheet = new BalancingV3();
        CloudConnector.Instance.Client.GetKeyLeftValueRightTable(updateTimesKey, true);
        downloadTimeoutCor = StartRoutine(WaitForDownloadTimeout());

        var store = Host.Store;
        var hasCache = store.HasKey(BalancingKey);
        var cachedStamp = ReadCachedStamp();

        var canStartOffline = hasCache || bundledTables is not null;
        while (true)
        {
            var offlineAvailable = canStartOffline;
            yield return new WaitUntil(() => gotUpdateTimes || (downloadTimeout && offlineAvailable));
            if (gotUpdateTimes)
            {
                break;
            }

            if (UseOfflineSheet(hasCache))
            {
                DownloadStatus = 1;
                yield break;
            }

            // Neither the cache nor the bundled sheet reads: only the service can start the game now.
            canStartOffline = false;
        }

        StopRoutine(downloadTimeoutCor);
        DownloadStatus = 0.25f;

        var serviceStamp = BalancingSheet.UpdateTimes?.LastGeneralUpdateTime ?? 0;
        var needsDownload = !hasCache || cachedStamp is not { } stamp || stamp < serviceStamp;
        var upToDate = needsDownload ? null : ReadCachedSheet();
        if (upToDate is null)
        {
            Log.Info("Balancing Update available");
            awaitingAllTables = true;
            CloudConnector.Instance.Client.GetAllTables(true);
            yield return new WaitUntil(() => gotAllTables || allTablesFailed);
            awaitingAllTables = false;
            if (!gotAllTables && !UseOfflineSheet(hasCache))
            {
                Log.Error("No balancing sheet to start from: waiting for the balancing service");
            }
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

    /// <summary>Puts the cached sheet in place, or else the bundled one; false when neither reads.</summary>
    private bool UseOfflineSheet(bool hasCache)
    {
        var sheet = hasCache ? ReadOfflineSheet() : null;
        if (sheet is null && bundledTables is not null)
        {
            Log.Info("Load Bundled Balancing");
            sheet = ReadBundledSheet(bundledTables);
        }

        if (sheet is null)
        {
            return false;
        }

        BalancingSheet = sheet;
        gotAllTables = true;
        return true;
    }

    private BalancingV3? ReadOfflineSheet()
    {
        Log.Info("Load Offline Balancing");
        return ReadCachedSheet();
    }

    private IEnumerator WaitForDownloadTimeout()
    {
        yield return new WaitForSeconds(OfflineTimeoutSeconds);
        Log.Info("STARTING IN OFFLINE MODE!");
        Host.Toasts.Show("Could not connect to Update Server. Restart if experiencing issues.", 6);
        downloadTimeout = true;
    }

    /// <summary>
    /// The change stamp of the cached sheet, or null when there is none. A stamp that is not a whole number (only a
    /// damaged store holds one) is null too: it is set aside like a damaged progress and its key freed, so that the
    /// sheet is downloaded again and the next download stores a good stamp.
    /// </summary>
    private long? ReadCachedStamp()
    {
        var store = Host.Store;
        if (store.TryGetString(LastBalancingUpdateKey, out var text) != StoreRead.Found)
        {
            return null;
        }

        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var stamp))
        {
            return stamp;
        }

        var keptAt = DamagedProgressKeeper.Keep(Host, LastBalancingUpdateKey, text);
        if (keptAt is null)
        {
            Log.Error("The stored balancing stamp is damaged and could not be set aside; the sheet is downloaded again");
        }
        else
        {
            store.DeleteKey(LastBalancingUpdateKey);
            Log.Error("The stored balancing stamp is damaged; it was kept in " + keptAt + " and the sheet is downloaded again");
        }

        return null;
    }

    /// <summary>The cached sheet, or null when there is none or it does not read as a sheet.</summary>
    private BalancingV3? ReadCachedSheet()
    {
        var json = Host.Store.GetString(BalancingKey);
        try
        {
            var sheet = GameJson.Deserialize<BalancingV3>(json) ?? throw new JsonException("The cached sheet is null");
            if (BalancingSheetCheck.FindFault(sheet) is { } fault)
            {
                Log.Error("The cached balancing sheet is damaged and was not used: " + fault);
                return null;
            }

            return sheet;
        }
        catch (JsonException e)
        {
            Log.Error("The cached balancing sheet is damaged and was not used: " + e.Message);
            return null;
        }
    }

    /// <summary>The sheet expanded from the bundled tables, or null when they cannot be read or have the wrong shape.</summary>
    private static BalancingV3? ReadBundledSheet(Func<IReadOnlyList<string>?> tables)
    {
        IReadOnlyList<string>? texts;
        try
        {
            texts = tables();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The bundled balancing tables could not be read: " + e.Message);
            return null;
        }

        if (texts is null)
        {
            Log.Error("There are no bundled balancing tables");
            return null;
        }

        var sheet = new BalancingV3();
        if (!BalancingTablesReader.TryFill(sheet, texts, out var error))
        {
            Log.Error("The bundled balancing tables were not used: " + error);
            return null;
        }

        if (BalancingSheetCheck.FindFault(sheet) is { } fault)
        {
            Log.Error("The bundled balancing tables were not used: the sheet cannot be played: " + fault);
            return null;
        }

        return sheet;
    }
}
