using System.Globalization;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>The price on a level-up button: the total, led by the number of levels when it buys more than one.</summary>
public static class LevelPriceText
{
    public static string Of(LevelPurchasePlan plan)
    {
        var price = GameUtil.GetNumValueInGameFormatString(plan.Total, true);
        return plan.Levels > 1 ? "×" + plan.Levels.ToString(CultureInfo.InvariantCulture) + "  " + price : price;
    }
}
