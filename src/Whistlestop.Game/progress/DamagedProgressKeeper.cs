using System.Globalization;
using System.Text;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Game.Progress;

/// <summary>Sets a damaged saved progress (or another damaged stored value) aside so that what replaces it never
/// overwrites the only copy.</summary>
internal static class DamagedProgressKeeper
{
    private const string ProgressName = "PlayerProgress";

    /// <summary>Store key of the set-aside text when the host has no data folder (numbered when taken).</summary>
    public const string DamagedKey = ProgressName + ".damaged";

    /// <summary>Keeps the text in a new file of the data folder, else under a new store key. Returns where it was
    /// kept, or null when neither worked.</summary>
    public static string? Keep(RuntimeHost host, string text) => Keep(host, ProgressName, text);

    /// <summary>As <see cref="Keep(RuntimeHost, string)"/> for the stored value called <paramref name="name"/>: the
    /// file and the store key are named after it.</summary>
    public static string? Keep(RuntimeHost host, string name, string text)
    {
        if (host.DataDirectory is { } folder)
        {
            var kept = KeepInFile(folder, name, host.Clock.UtcNow, text);
            if (kept is not null)
            {
                return kept;
            }
        }

        var damagedKey = name + ".damaged";
        for (var n = 1; n < 1000; n++)
        {
            var key = n == 1 ? damagedKey : damagedKey + "." + n;
            if (!host.Store.HasKey(key))
            {
                return host.Store.SetString(key, text) ? "the store key " + key : null;
            }
        }

        return null;
    }

    private static string? KeepInFile(string folder, string name, DateTime utcNow, string text)
    {
        var stem = Path.Combine(folder, name + ".damaged-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        for (var n = 1; n < 100; n++)
        {
            var path = n == 1 ? stem + ".json" : stem + "-" + n + ".json";
            FileStream file;
            try
            {
                // CreateNew: an earlier set-aside copy is never replaced.
                file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            }
            catch (IOException) when (File.Exists(path))
            {
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Could not create " + path + ": " + e.Message);
                return null;
            }

            try
            {
                using (file)
                {
                    var bytes = Encoding.UTF8.GetBytes(text);
                    file.Write(bytes);
                    file.Flush(flushToDisk: true);
                }

                return path;
            }
            catch (IOException e)
            {
                Log.Error("Could not write " + path + ": " + e.Message);
                return null;
            }
        }

        return null;
    }
}
