namespace Whistlestop.Game.Progress;

/// <summary>
/// The levels one press of a level-up button buys and what they cost together. Each level is still bought on its own
/// through the game manager's request channel, so the plan only decides how many requests to make and which total to
/// show.
/// </summary>
/// <param name="Levels">Levels to buy; 0 at the top level.</param>
/// <param name="Total">Their prices added up, coins.</param>
public readonly record struct LevelPurchasePlan(int Levels, double Total)
{
    /// <summary>Tables have some fifty levels; this bounds a walk of one whatever it holds.</summary>
    private const int MostLevels = 10_000;

    /// <summary>Plans the purchase from the first level not yet bought.</summary>
    /// <param name="amount">How many levels the button buys.</param>
    /// <param name="firstLevel">The level the next purchase reaches.</param>
    /// <param name="costOfLevel">The price of reaching a level with the running buffs, or null past the top.</param>
    /// <param name="coins">The balance, which decides how far <see cref="BuyAmount.Max"/> goes.</param>
    public static LevelPurchasePlan Make(BuyAmount amount, int firstLevel, Func<int, double?> costOfLevel, double coins)
    {
        var limit = amount switch
        {
            BuyAmount.One => 1,
            BuyAmount.Ten => 10,
            _ => MostLevels,
        };

        var levels = 0;
        var total = 0.0;
        while (levels < limit && firstLevel <= int.MaxValue - levels && costOfLevel(firstLevel + levels) is { } cost)
        {
            // Max shows the next level's price even when it is out of reach, so the button says what is wanted.
            if (amount == BuyAmount.Max && levels > 0 && total + cost > coins)
            {
                break;
            }

            total += cost;
            levels++;
        }

        return new LevelPurchasePlan(levels, total);
    }

    /// <summary>Whether the balance covers every level of the plan (a balance equal to the total is enough).</summary>
    public bool IsAffordable(double coins) => Levels > 0 && coins >= Total;

    /// <summary>Makes one request per level, one after another in this frame, once the balance covers them all; nothing
    /// when it does not, so ten levels are bought together or not at all. True when the requests were made.</summary>
    public bool Buy(double coins, Action requestOneLevel)
    {
        if (!IsAffordable(coins))
        {
            return false;
        }

        for (var i = 0; i < Levels; i++)
        {
            requestOneLevel();
        }

        return true;
    }
}
