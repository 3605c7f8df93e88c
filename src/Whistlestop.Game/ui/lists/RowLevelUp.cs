using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Lists;

/// <summary>
/// The level-up of one row of a list: as many levels as the list's shared ×1/×10/Max choice says, their total on the
/// row's price and the level they reach on its level line, and the purchase, a request per level.
/// </summary>
internal sealed class RowLevelUp(Func<int, double?> costOfLevel, Action requestOneLevel)
{
    private int level;

    /// <summary>The list's choice; one level a press without one.</summary>
    public BuyAmountSelector? Selector { get; set; }

    /// <summary>The levels a press buys now, and their total.</summary>
    public LevelPurchasePlan Plan { get; private set; }

    private BuyAmount Amount => Selector?.Amount ?? BuyAmount.One;

    /// <summary>Plans from <paramref name="currentLevel"/> and writes the row's level line and price.</summary>
    public void Show(int currentLevel, double coins, UiLabel levelText, UiLabel priceText)
    {
        level = currentLevel;
        Plan = LevelPurchasePlan.Make(Amount, currentLevel + 1, costOfLevel, coins);
        Write(levelText, priceText);
    }

    /// <summary>Max reaches as far as the coins do: as they grow or shrink, the row offers more or fewer levels.</summary>
    public void FollowCoins(double coins, UiLabel levelText, UiLabel priceText)
    {
        if (Amount == BuyAmount.Max && LevelPurchasePlan.Make(Amount, level + 1, costOfLevel, coins) is var now && now != Plan)
        {
            Plan = now;
            Write(levelText, priceText);
        }
    }

    public bool IsAffordable(double coins) => Plan.IsAffordable(coins);

    public void Buy(double coins)
    {
        // A copy: every level bought refills the row, which plans anew.
        var plan = Plan;
        plan.Buy(coins, requestOneLevel);
    }

    private void Write(UiLabel levelText, UiLabel priceText)
    {
        levelText.Text = LevelPriceText.LevelLine(level, Plan);
        priceText.Text = GameUtil.GetNumValueInGameFormatString(Plan.Total, true);
    }
}
