using Whistlestop.Game.Economy;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Economy;

[Collection(HostCollection.Name)]
public sealed class BuffMultiplierTests
{
    private static float[] Factors(BuffMultiplier m) =>
    [
        m.IdleIncomeMutliplier, m.TicketPriceMultiplier, m.TrainCapacityMultiplier, m.PlatformCapacityMultiplier,
        m.PassengerPerSecondMultiplier, m.TrainSpeedMultiplier, m.UpgradeCostMultiplier,
    ];

    [Fact]
    public void Reset_after_factors_of_2_and_one_half_leaves_all_seven_at_1()
    {
        var multiplier = new BuffMultiplier
        {
            IdleIncomeMutliplier = 2,
            TicketPriceMultiplier = 0.5f,
            TrainCapacityMultiplier = 2,
            PlatformCapacityMultiplier = 0.5f,
            PassengerPerSecondMultiplier = 2,
            TrainSpeedMultiplier = 0.5f,
            UpgradeCostMultiplier = 2,
        };

        multiplier.Reset();

        Assert.All(Factors(multiplier), f => Assert.Equal(1f, f));
    }

    [Fact]
    public void The_buff_manager_holds_one_multiplier_with_every_factor_1_from_the_start()
    {
        using var game = new HeadlessGame();
        var multiplier = BuffManager.Instance.BuffMultiplier;

        game.RunFor(5);

        Assert.Same(multiplier, BuffManager.Instance.BuffMultiplier);
        Assert.All(Factors(multiplier), f => Assert.Equal(1f, f));
    }
}
