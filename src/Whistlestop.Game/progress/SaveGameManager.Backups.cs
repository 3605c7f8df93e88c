using System.Globalization;
using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Progress;

// The kept saves, and the save files the player carries in and out. Whatever takes the place of the live progress (a
// backup restored, a file imported) first makes the live progress a backup, so that no choice loses a game.
public sealed partial class SaveGameManager
{
    /// <summary>Name of the store's file in the data folder, which no save file may be written over.</summary>
    public const string StoreFileName = "whistlestop.db";

    /// <summary>Folder of the data folder where the settings panel writes save files and looks for one to import.</summary>
    public const string ExportsFolderName = "exports";

    private static readonly RgbaColor Warning = new(230, 84, 90);
    private static readonly RgbaColor Done = new(76, 175, 80);

    /// <summary>Raised to reload the world map once the progress has been replaced, so no scene shows the old one.</summary>
    internal WrenGameEvent? openWorldMapEvent;

    private ProgressBackups? backups;

    /// <summary>The backups of the progress in the store.</summary>
    public ProgressBackups Backups => backups ??= new ProgressBackups(Host.Store);

    /// <summary>The folder of the settings panel's save files, or null when the game has no data folder.</summary>
    public string? ExportsFolder => Host.DataDirectory is { } data ? Path.Combine(data, ExportsFolderName) : null;

    private string? StoreFile => Host.DataDirectory is { } data ? Path.Combine(data, StoreFileName) : null;

    /// <summary>Puts a backup (slot 1 to <see cref="ProgressBackups.Count"/>) in place of the progress; the progress
    /// becomes a backup first. False, with a message to the player, when the backup no longer reads.</summary>
    public bool RestoreBackup(int slot)
    {
        if (Backups.Get(slot) is not { } backup)
        {
            Tell("That backup can no longer be read; nothing was changed", Warning);
            return false;
        }

        return ReplaceProgress(backup.Progress, "the backup of " + BackupTime(backup.SavedAt));
    }

    /// <summary>Writes the progress to a new save file in <see cref="ExportsFolder"/>, named after the moment; its
    /// path, or null with a message to the player.</summary>
    public string? ExportToExportsFolder()
    {
        if (ExportsFolder is not { } folder)
        {
            Tell("The game has no data folder to export to", Warning);
            return null;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tell("Could not make the folder " + folder + ": " + e.Message, Warning);
            return null;
        }

        var now = Host.Clock.UtcNow;
        var path = Path.Combine(folder, "progress-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".json");
        var problem = SaveFileTransfer.Export(path, GameManager.Instance.PlayerProgress, now, StoreFile);
        if (problem is not null)
        {
            Tell(problem, Warning);
            return null;
        }

        Tell("The progress was exported to " + path, Done);
        return path;
    }

    /// <summary>The newest save file in <see cref="ExportsFolder"/>, or null when there is none.</summary>
    public string? NewestSaveFile()
    {
        if (ExportsFolder is not { } folder || !Directory.Exists(folder))
        {
            return null;
        }

        try
        {
            return new DirectoryInfo(folder).EnumerateFiles("*.json").OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal).FirstOrDefault()?.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not look into " + folder + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Tells the player where a save file to import belongs.</summary>
    public void TellNoSaveFile() =>
        Tell("There is no save file to import: put one (a .json file) in " + (ExportsFolder ?? "the data folder's " + ExportsFolderName + " folder"), Warning);

    /// <summary>Imports a save file in place of the progress, once it has been read and checked in full; the progress
    /// becomes a backup first. False, with a message to the player, when the file is refused.</summary>
    public bool ImportSaveFile(string path)
    {
        var read = SaveFileTransfer.Import(path, StoreFile);
        if (read.Progress is null)
        {
            Tell(read.Problem ?? "The file was refused", Warning);
            return false;
        }

        return ReplaceProgress(read.Progress, Path.GetFileName(path));
    }

    private bool ReplaceProgress(PlayerProgress incoming, string source)
    {
        var game = GameManager.Instance;
        if (keepDamagedProgress)
        {
            Tell("The saved game in the store is damaged and could not be copied, so nothing may replace it", Warning);
            return false;
        }

        if (game.PlayerInitialized && !Backups.Keep(game.PlayerProgress, Epoch.Current()))
        {
            Tell("The current progress could not be kept as a backup, so nothing was changed", Warning);
            return false;
        }

        game.ReplaceProgress(incoming);
        playerProgressReset = false;
        saveBuffer.Forget();
        WriteProgress();
        ConstructionManager.Instance.UpdateConstructionState();
        Tell("The progress of " + source + " is back in play; the one before it is kept as a backup", Done);
        openWorldMapEvent?.Raise();
        return true;
    }

    private PlayerProgress? FallBackToBackup()
    {
        var newest = Backups.List().FirstOrDefault();
        if (newest is null)
        {
            Log.Error("No backup of the progress reads either; a new progress starts");
            return null;
        }

        Tell("Your saved game could not be read; the backup of " + BackupTime(newest.SavedAt) + " was put in its place", Warning);
        return newest.Progress;
    }

    /// <summary>When a backup was kept, in the player's local time: "24 Dec 18:05".</summary>
    public string BackupTime(double savedAt)
    {
        var offset = Host.Clock.LocalNow - Host.Clock.UtcNow;
        var local = DateTime.UnixEpoch.AddSeconds(savedAt) + offset;
        return local.ToString("d MMM HH:mm", CultureInfo.InvariantCulture);
    }

    private void Tell(string message, RgbaColor color)
    {
        if (color.Equals(Warning))
        {
            Log.Warning(message);
        }
        else
        {
            Log.Info(message);
        }

        Host.Toasts.Show(message, 6, color);
    }
}
