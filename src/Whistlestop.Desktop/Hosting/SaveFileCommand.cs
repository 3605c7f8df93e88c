using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Desktop.Hosting;

/// <summary>The command line's export and import of a save file: they work on the data folder's store without a
/// window and exit, 0 when done and 1 with a message when refused.</summary>
internal static class SaveFileCommand
{
    public static int Run(string? dataDirectory, string? exportFile, string? importFile)
    {
        var folder = DataFolder.Resolve(dataDirectory);
        var storeFile = Path.Combine(folder, SaveGameManager.StoreFileName);
        if (!File.Exists(storeFile))
        {
            return Refuse("There is no saved game in " + folder + " (no " + SaveGameManager.StoreFileName + ")");
        }

        // A game running on this folder would save its own progress over an import at its next save. An export
        // only reads, and may run beside the game.
        string? running = null;
        using var folderLock = importFile is null ? null : DataFolderLock.Take(folder, out running);
        if (running is not null)
        {
            return Refuse(running);
        }

        // Read and checked before the store is even opened: a refused file changes nothing.
        SaveFileRead? toImport = null;
        if (importFile is not null)
        {
            toImport = SaveFileTransfer.Import(importFile, storeFile);
            if (toImport.Progress is null)
            {
                return Refuse(toImport.Problem ?? importFile + " was refused");
            }
        }

        SqliteKeyValueStore store;
        try
        {
            store = SqliteKeyValueStore.Open(storeFile);
        }
        catch (KeyValueStoreException e)
        {
            return Refuse(e.Message);
        }

        using (store)
        {
            if (store.DamageFoundOnOpen is { } damage)
            {
                return Refuse("The store in " + folder + " is damaged (" + damage + "); start the game once to have it set aside");
            }

            return exportFile is not null ? Export(store, exportFile, storeFile) : Import(store, toImport!.Progress!, importFile!, folder);
        }
    }

    private static int Export(SqliteKeyValueStore store, string exportFile, string storeFile)
    {
        if (store.TryGetString(SaveGameManager.PlayerProgressKey, out var json) != StoreRead.Found)
        {
            return Refuse("There is no readable progress in the store to export");
        }

        PlayerProgress? progress;
        try
        {
            progress = GameJson.Deserialize<PlayerProgress>(json);
        }
        catch (System.Text.Json.JsonException e)
        {
            return Refuse("The stored progress is damaged (" + e.Message + "); nothing was exported");
        }

        if (progress is null)
        {
            return Refuse("The stored progress is empty; nothing was exported");
        }

        var problem = SaveFileTransfer.Export(exportFile, progress, DateTime.UtcNow, storeFile);
        if (problem is not null)
        {
            return Refuse(problem);
        }

        Console.Out.WriteLine("Exported the progress (" + progress.CoinsValue.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " coins) to " + Path.GetFullPath(exportFile));
        return 0;
    }

    private static int Import(SqliteKeyValueStore store, PlayerProgress progress, string importFile, string folder)
    {
        var problem = StoredProgressReplacement.Replace(store, progress, DateTime.UtcNow, folder);
        if (problem is not null)
        {
            return Refuse(problem);
        }

        Console.Out.WriteLine("Imported " + Path.GetFullPath(importFile) + "; the progress it replaced is kept as a backup");
        return 0;
    }

    private static int Refuse(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }
}
