using System.Globalization;
using System.Text;
using System.Text.Json;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Game.Progress;

/// <summary>
/// Puts a progress in the store in place of the stored one without a running game (the command line's import). The
/// stored one is kept first: a good one as a backup, a damaged one as a file beside the store; when it cannot be kept,
/// nothing changes.
/// </summary>
public static class StoredProgressReplacement
{
    /// <summary>Replaces the stored progress; null on success, else why nothing was changed.</summary>
    public static string? Replace(IKeyValueStore store, PlayerProgress incoming, DateTime utcNow, string dataFolder)
    {
        var now = (utcNow - DateTime.UnixEpoch).TotalSeconds;
        switch (store.TryGetString(SaveGameManager.PlayerProgressKey, out var current))
        {
            case StoreRead.Unreadable:
                return "The progress in the store cannot be read, so it could not be kept; start the game once to have the store set aside";
            case StoreRead.Found when IsGood(current):
                if (!new ProgressBackups(store).Keep(Encoding.UTF8.GetBytes(current), now))
                {
                    return "The stored progress could not be kept as a backup, so nothing was changed";
                }

                break;
            case StoreRead.Found:
                if (KeepDamaged(dataFolder, current, utcNow) is { } problem)
                {
                    return problem;
                }

                break;
        }

        return store.SetString(SaveGameManager.PlayerProgressKey, GameJson.Serialize(incoming))
            ? null
            : "The store did not take the imported progress; it holds what it held before";
    }

    private static bool IsGood(string json)
    {
        try
        {
            return GameJson.Deserialize<PlayerProgress>(json) is { } progress && ProgressShape.FindHole(progress) is null;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string? KeepDamaged(string dataFolder, string text, DateTime utcNow)
    {
        var path = Path.Combine(dataFolder, "PlayerProgress.replaced-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".json");
        try
        {
            using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            file.Write(Encoding.UTF8.GetBytes(text));
            file.Flush(flushToDisk: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "The damaged stored progress could not be kept in " + path + " (" + e.Message + "), so nothing was changed";
        }
    }
}
