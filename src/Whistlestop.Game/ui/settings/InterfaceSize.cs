using System.Globalization;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Settings;

/// <summary>
/// The interface's size as the player chooses it with the settings slider, kept in the store like the volumes (and,
/// like them, kept when the saved game is deleted). An installation's settings file may fix the size instead; it then
/// wins at every start, and the log says so.
/// </summary>
public static class InterfaceSize
{
    /// <summary>Store key of the chosen size (a double, 0.75 to 2).</summary>
    public const string StoreKey = "UiScale";

    /// <summary>Puts the size in use at start: the settings file's when it gives one, else the stored one, else 100 %.
    /// A stored value that is no size is logged and passed over.</summary>
    public static void Apply(RuntimeHost host, float? fromSettingsFile)
    {
        if (fromSettingsFile is { } fixedSize)
        {
            host.UiScreen.UserScale = fixedSize;
            Log.Info("The interface size " + Percent(host.UiScreen.UserScale) + " is given by the settings file (UiScale), which wins over the size chosen in the game");
            return;
        }

        if (!host.Store.HasKey(StoreKey))
        {
            return;
        }

        var stored = host.Store.GetDouble(StoreKey, double.NaN);
        if (stored is >= UiScreen.MinUserScale and <= UiScreen.MaxUserScale)
        {
            host.UiScreen.UserScale = (float)stored;
        }
        else
        {
            Log.Warning("The stored interface size is not a size from 75 % to 200 %; 100 % is used until the slider is let go");
        }
    }

    /// <summary>Keeps the size the player has just chosen.</summary>
    public static void Keep(RuntimeHost host, float scale) => host.Store.SetDouble(StoreKey, scale);

    private static string Percent(float scale) => (MathF.Round(scale * 100)).ToString(CultureInfo.InvariantCulture) + " %";
}
