using System.Text.Json;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Game.Balancing;

// A designer's edit shows in the player's log as what it changed, in one line: the numbers that differ from the sheet
// cached before, counted by table.
public sealed partial class BalancingManager
{
    private static void LogChanges(IKeyValueStore store, BalancingV3 downloaded)
    {
        if (!store.HasKey(BalancingKey))
        {
            return;
        }

        try
        {
            if (GameJson.Deserialize<BalancingV3>(store.GetString(BalancingKey)) is { } cached)
            {
                Log.Info("Balancing sheet downloaded, against the cached one: " + BalancingDiff.Summary(BalancingDiff.Compare(cached, downloaded)));
            }
        }
        catch (JsonException)
        {
            Log.Info("The downloaded balancing sheet replaces a cached one that does not read");
        }
    }
}
