namespace Whistlestop.Desktop.Hosting;

/// <summary>
/// Claims a data folder for one program at a time. Two games on one store would each save their own progress over
/// the other's, and an import while the game runs would be overwritten by its next save; either loses progress
/// without a word. The claim is an exclusive lock on a small file, which the system lets go of when the process ends
/// however it ends, so a crash never leaves the folder claimed.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "whistlestop.lock";

    /// <summary>The system's "would block" error, which .NET reports when another holder has the lock.</summary>
    private const int HeldElsewhere = 11;

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>The folder's claim, or null with a message when another program holds it. Where the system cannot
    /// lock files at all, the claim is empty rather than refused: that is no worse than before there was a claim.</summary>
    public static DataFolderLock? Take(string folder, out string? error)
    {
        error = null;
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult == HeldElsewhere || e.HResult == unchecked((int)0x80070020))
        {
            error = "Whistlestop is already running on the data folder " + folder + "; close it first";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => file?.Dispose();
}
