using Whistlestop.Game.Progress;

namespace Whistlestop.Tests.Progress;

public sealed class LevelPurchasePlanTests
{
    // Levels 1 to 50 exist and level k costs 10 k coins, as a sheet's table with a top level of 50.
    private static double? Cost(int level) => level is >= 1 and <= 50 ? 10.0 * level : null;

    [Theory]
    [InlineData(BuyAmount.One, 1, 1e9, 1, 10)]
    [InlineData(BuyAmount.Ten, 1, 1e9, 10, 550)]
    [InlineData(BuyAmount.Ten, 45, 1e9, 6, 2850)]
    [InlineData(BuyAmount.Ten, 51, 1e9, 0, 0)]
    [InlineData(BuyAmount.Max, 1, 60, 3, 60)]
    [InlineData(BuyAmount.Max, 1, 59.99, 2, 30)]
    [InlineData(BuyAmount.Max, 1, 5, 1, 10)]
    [InlineData(BuyAmount.Max, 49, 1e9, 2, 990)]
    [InlineData(BuyAmount.Max, 51, 1e9, 0, 0)]
    public void A_plan_counts_the_levels_and_adds_their_prices(BuyAmount amount, int first, double coins, int levels, double total)
    {
        var plan = LevelPurchasePlan.Make(amount, first, Cost, coins);

        Assert.Equal(levels, plan.Levels);
        Assert.Equal(total, plan.Total);
    }

    [Theory]
    [InlineData(549.99, 0)]
    [InlineData(550, 10)]
    public void Ten_levels_are_bought_together_or_not_at_all(double coins, int requests)
    {
        var plan = LevelPurchasePlan.Make(BuyAmount.Ten, 1, Cost, coins);
        var made = 0;

        Assert.Equal(requests > 0, plan.Buy(coins, () => made++));
        Assert.Equal(requests, made);
    }

    [Fact]
    public void Nothing_is_requested_at_the_top_level()
    {
        var made = 0;
        Assert.False(LevelPurchasePlan.Make(BuyAmount.Max, 51, Cost, 1e9).Buy(1e9, () => made++));
        Assert.Equal(0, made);
    }
}
