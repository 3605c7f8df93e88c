using System.Globalization;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Progress;

/// <summary>
/// A store that failed, so that the save may well still be on disk: the store is copied aside (and goes on with what
/// still reads) before the game writes into it again, and the player is told. From then on saving loses nothing, as
/// the copy holds the old save as it was, and the game is as safe from a kill as any other.
/// </summary>
internal static class UnreadableStoreKeeper
{
    private static readonly RgbaColor Warning = new(230, 84, 90);

    /// <summary>Keeps a store whose saved progress could not be read; a new game follows. False when no copy could be
    /// made: the unreadable save then stays where it is and nothing may write the progress in this run.</summary>
    public static bool KeepUnreadable(RuntimeHost host) => Keep(
        host,
        "Your saved game could not be read; a copy of it was kept as {0} and a new game starts",
        "Your saved game could not be read and could not be copied; it is left untouched and this game will not be saved");

    /// <summary>Keeps a store that failed its check when opened, before anything reads or writes it; the game goes on
    /// with what still reads. False as for <see cref="KeepUnreadable"/>.</summary>
    public static bool KeepDamaged(RuntimeHost host, string damage)
    {
        Log.Error("The store failed its check when it was opened: " + damage);
        return Keep(
            host,
            "Your saved game was damaged; a copy of it was kept as {0} and the game goes on with what could still be read",
            "Your saved game is damaged and could not be copied; it is left untouched and this game will not be saved");
    }

    private static bool Keep(RuntimeHost host, string kept, string notKept)
    {
        var copy = host.Store.SetAsideDamaged(host.Clock.UtcNow);
        var message = copy is null ? notKept : string.Format(CultureInfo.InvariantCulture, kept, Path.GetFileName(copy));
        Log.Error(message + (copy is null ? "" : " (" + copy + ")"));
        host.Toasts.Show(message, 10, Warning);
        return copy is not null;
    }
}
