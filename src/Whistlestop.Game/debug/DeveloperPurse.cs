using System.Globalization;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Game.Debug;

/// <summary>
/// The developer's purse, for looking at the later stages without playing to them: nine times the balance, at least
/// 1000 coins. Not reachable in the ordinary game; the developer's panel hands it out.
/// </summary>
public static class DeveloperPurse
{
    /// <summary>Coins the purse gives at least.</summary>
    public const double Least = 1000;

    /// <summary>Adds the purse's gift to the balance and says so in the log; returns the coins given.</summary>
    public static double Give(GameManager game)
    {
        var gift = Math.Max(Least, game.PlayerProgress.CoinsValue * 9);
        Log.Info("Developer coins: " + gift.ToString("F0", CultureInfo.InvariantCulture));
        game.AddCoins(gift);
        return gift;
    }
}
