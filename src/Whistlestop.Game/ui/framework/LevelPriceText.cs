using System.Globalization;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>The texts of a level-up that may buy more than one level.</summary>
public static class LevelPriceText
{
    /// <summary>The level now, and the level a press reaches when it buys more than one: "Lv. 4 → 14".</summary>
    public static string LevelLine(int level, LevelPurchasePlan plan)
    {
        var now = "Lv. " + level.ToString(CultureInfo.InvariantCulture);
        return plan.Levels > 1 ? now + " → " + (level + plan.Levels).ToString(CultureInfo.InvariantCulture) : now;
    }

    /// <summary>The price on a wide level-up button: the total, led by the number of levels when it buys more than one.</summary>
    public static string Of(LevelPurchasePlan plan)
    {
        var price = GameUtil.GetNumValueInGameFormatString(plan.Total, true);
        return plan.Levels > 1 ? "×" + plan.Levels.ToString(CultureInfo.InvariantCulture) + "  " + price : price;
    }
}
