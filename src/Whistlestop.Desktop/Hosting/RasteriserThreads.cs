using System.Globalization;
using System.Runtime.InteropServices;

namespace Whistlestop.Desktop.Hosting;

/// <summary>
/// The software rasteriser's thread count. By default it runs a thread per core, and at a late-game station the extra
/// threads only wait on each other: a few draw the same frames for less of the processor. The count is set in the
/// process's own environment before the window opens, where the driver reads it once; one set by the user is kept.
/// </summary>
internal static partial class RasteriserThreads
{
    /// <summary>The variable the rasteriser reads.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The count that drew a late-game station's capped frames for the least processor time.</summary>
    public const int Best = 4;

    /// <summary>Sets the count unless the user has; returns what the log should say, or null where nothing was
    /// done (a system whose drivers read their own copy of the environment).</summary>
    public static string? Apply()
    {
        var given = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrWhiteSpace(given))
        {
            return Variable + "=" + given + ", as set before the game started";
        }

        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        var count = Math.Min(Best, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);

        // The runtime keeps a copy of the environment of its own: setting a variable through it never reaches the
        // driver's getenv, so the C library's own table is changed, and the runtime's copy with it to match.
        if (SetEnv(Variable, count, overwrite: 0) != 0)
        {
            return null;
        }

        Environment.SetEnvironmentVariable(Variable, count);
        return Variable + "=" + count;
    }

    /// <summary>The count as the driver will read it, from the C library's table; null where it is not set.</summary>
    public static string? InCLibrary() => OperatingSystem.IsWindows() ? null : Marshal.PtrToStringUTF8(GetEnv(Variable));

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
