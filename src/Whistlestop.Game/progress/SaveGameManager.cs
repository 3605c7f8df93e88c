using System.Text.Json;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Game.Progress;

/// <summary>
/// Writes the player's progress and the last-login stamp into the store, reads the progress back, and deletes stored
/// state on request. Saves nothing before the player is set up, nor after the stored progress has been deleted. Besides
/// the automatic save every ten seconds, a purchase or level-up is written at the end of its frame and the progress
/// once more when the game quits.
/// </summary>
public sealed partial class SaveGameManager : MonoSingleton<SaveGameManager>
{
    public const string PlayerProgressKey = "PlayerProgress";

    /// <summary>Unix seconds of the last moment in the game with the previous absence settled.</summary>
    public const string LastLoginKey = "LastLogin";

    /// <summary>Present once the tutorial has been played.</summary>
    public const string FtueKey = "FTUE";

    /// <summary>Set when the stored progress has been deleted: nothing writes it again in this run.</summary>
    internal bool playerProgressReset;

    /// <summary>Seconds of frame time between automatic saves.</summary>
    internal float maxTimer = 10;

    /// <summary>Seconds of frame time since the last automatic save.</summary>
    internal float timer;

    /// <summary>Set when a damaged or unreadable progress could not be set aside: it stays in the store, so nothing
    /// overwrites it in this run.</summary>
    internal bool keepDamagedProgress;

    /// <summary>Set by a purchase or level-up: the progress is saved in this frame's late stage.</summary>
    internal bool progressChanged;

    private readonly ProgressSaveBuffer saveBuffer = new();

    /// <summary><see cref="SavePlayerProgress"/>, then <see cref="SaveLastLogin"/>.</summary>
    public void SaveEverything()
    {
        SavePlayerProgress();
        SaveLastLogin();
    }

    /// <summary>Writes the progress as JSON, once the player is set up and unless it was deleted in this run.</summary>
    public void SavePlayerProgress() => WriteProgress();

    /// <summary>The progress has changed in a way that must survive the end of the game (a purchase or a level-up): it
    /// is saved at the end of this frame, once however many changes the frame makes.</summary>
    public void MarkProgressChanged() => progressChanged = true;

    /// <summary>Stores now (Unix seconds) under "LastLogin", once the player is set up and the absence before this run
    /// is settled: until then the stamp of the last run is what the absence is counted from.</summary>
    public void SaveLastLogin()
    {
        if (!GameManager.Instance.PlayerInitialized || !IncomeManager.Instance.IdleIncomeCollected)
        {
            return;
        }

        Host.Store.SetDouble(LastLoginKey, Epoch.Current());
    }

    /// <summary>Stores that the tutorial has been played.</summary>
    public void SetTutorialToPlayed() => Host.Store.SetBool(FtueKey, true);

    /// <summary>
    /// The stored progress; null when there is none. When the stored text does not read as a progress, that text is
    /// set aside (a file in the data folder, else another store key) and an error logged; when the store cannot read
    /// the key at all, the whole store is copied aside first, see <see cref="UnreadableStoreKeeper"/>. Either way the
    /// newest good backup takes its place, and the player is told; null (a new progress) only without one.
    /// </summary>
    public PlayerProgress? LoadPlayerProgress()
    {
        switch (Host.Store.TryGetString(PlayerProgressKey, out var json))
        {
            case StoreRead.Missing:
                return null;
            case StoreRead.Unreadable:
                KeepUnreadableStore();
                return FallBackToBackup();
        }

        string problem;
        try
        {
            var progress = GameJson.Deserialize<PlayerProgress>(json);
            problem = progress is null ? "it is null" : ProgressShape.FindHole(progress) ?? "";
            if (problem.Length == 0)
            {
                return progress;
            }
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }

        var keptAt = DamagedProgressKeeper.Keep(Host, json);
        if (keptAt is null)
        {
            keepDamagedProgress = true;
            Log.Error("The saved progress is damaged (" + problem + ") and could not be set aside; it stays in the store and progress is not saved in this run");
        }
        else
        {
            Log.Error("The saved progress is damaged (" + problem + "); it was kept in " + keptAt);
        }

        return FallBackToBackup();
    }

    // The save may well still be on disk: it is copied aside before the new game that follows is ever written.
    private void KeepUnreadableStore()
    {
        // Already found damaged when it opened, and left as it was: the player has been told, and nothing writes it.
        if (keepDamagedProgress)
        {
            return;
        }

        if (!UnreadableStoreKeeper.KeepUnreadable(Host))
        {
            keepDamagedProgress = true;
        }
    }

    /// <summary>Deletes the cached sheet, the last login, the progress, the tutorial mark and the statistics, in this
    /// order.</summary>
    public void DeleteAll()
    {
        DeleteBalancingData();
        DeleteLastLogin();
        DeletePlayerProgress();
        DeleteFTUEPlayedStatus();
        StatisticsManager.Instance.Forget();
    }

    public void DeleteBalancingData()
    {
        Host.Store.DeleteKey(BalancingManager.BalancingKey);
        Host.Store.DeleteKey(BalancingManager.LastBalancingUpdateKey);
    }

    public void DeleteLastLogin() => Host.Store.DeleteKey(LastLoginKey);

    /// <summary>Deletes the stored progress; it is not written again until the game restarts.</summary>
    public void DeletePlayerProgress()
    {
        playerProgressReset = true;
        saveBuffer.Forget();
        Host.Store.DeleteKey(PlayerProgressKey);
    }

    public void DeleteFTUEPlayedStatus() => Host.Store.DeleteKey(FtueKey);

    // The progress is otherwise written at most ten seconds apart; leaving the game must not lose those seconds.
    protected override void OnApplicationQuit()
    {
        if (WriteProgress())
        {
            Log.Info("Progress saved on quit");
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            SavePlayerProgress();
        }
    }

    // After every Update and routine of the frame, so every purchase the frame made is in, and written once.
    protected override void LateUpdate()
    {
        if (progressChanged)
        {
            progressChanged = false;
            WriteProgress();
        }
    }

    /// <summary>True when the store holds the progress as it is now (written now or unchanged since).</summary>
    private bool WriteProgress()
    {
        var game = GameManager.Instance;
        if (game.PlayerProgress is null || !game.PlayerInitialized || playerProgressReset || keepDamagedProgress)
        {
            return false;
        }

        // Unchanged progress is already in the store: the automatic save need not write it again.
        if (!saveBuffer.Serialize(game.PlayerProgress))
        {
            return true;
        }

        if (Host.Store.SetUtf8String(PlayerProgressKey, saveBuffer.Written))
        {
            saveBuffer.MarkStored();
            Backups.KeepIfDue(saveBuffer.Written.Span, Epoch.Current());
            return true;
        }

        saveBuffer.Forget();
        return false;
    }

    protected override void Update()
    {
        timer += DeltaTime;
        if (timer > maxTimer)
        {
            SavePlayerProgress();
            SaveLastLogin();
            timer = 0;
        }
    }
}
