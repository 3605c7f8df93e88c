using Whistlestop.Game.Balancing;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Balancing;

public sealed class BalancingSheetCheckTests
{
    private static readonly Dictionary<string, (Action<BalancingV3> Damage, string Fault)> Damages = new()
    {
        ["no stations"] = (s => s.MapInfos.Clear(), "maps: there are no stations"),
        ["a station without platforms"] = (s => Map(s, 2).PlatformsInfo!.PlatformInfos.Clear(), "map 2, platforms: the station has none"),
        ["a station without a platform list"] = (s => Map(s, 3).PlatformsInfo = null, "map 3, platforms: the station has none"),
        ["a platform without a train"] = (s => Platform(s, 2, 3).TrainLevelDatas.Clear(), "map 2, platform 3, train table: missing"),
        ["a station without a main building"] = (s => Map(s, 1).MainBuildingInfo = null, "map 1, main-building table: missing"),
        ["a main-building table short of the top"] = (s => Map(s, 1).MainBuildingInfo!.MainBuildingLevelDatas.Remove(50), "map 1, main-building table: level 50 is missing"),
        ["a platform table without level 0"] = (s => Platform(s, 1, 2).PlatformLevelDatas.Remove(0), "map 1, platform 2, platform table: level 0 is missing"),
        ["a train table with a gap"] = (s => Platform(s, 3, 4).TrainLevelDatas.Remove(17), "map 3, platform 4, train table: level 17 is missing"),
        ["a NaN ticket price"] = (s => Platform(s, 1, 2).TrainLevelDatas[7].TicketPrice = double.NaN, "map 1, platform 2, train table: level 7: TicketPrice is not a finite number"),
        ["an infinite level cost"] = (s => Map(s, 2).MainBuildingInfo!.MainBuildingLevelDatas[3].Cost = double.PositiveInfinity, "map 2, main-building table: level 3: Cost is not a finite number"),
        ["infinite start coins"] = (s => s.Constants!.StartCoins = double.PositiveInfinity, "constants: StartCoins is not a finite number"),
        ["a NaN station price"] = (s => Map(s, 3).UnlockPrice = double.NaN, "map 3, station: UnlockPrice is not a finite number"),
        ["a buff of minus infinity"] = (s => s.Buffs[1].UpgradeCostMultiplier = float.NegativeInfinity, "buff 2: UpgradeCostMultiplier is not a finite number"),
        ["no constants"] = (s => s.Constants = null, "constants: missing"),
    };

    public static TheoryData<string> DamageNames => [.. Damages.Keys];

    [Fact]
    public void A_whole_sheet_passes() => Assert.Null(BalancingSheetCheck.FindFault(SheetBuilder.Build()));

    [Theory]
    [MemberData(nameof(DamageNames))]
    public void A_sheet_the_game_cannot_play_is_refused_naming_the_table_and_the_reason(string damage)
    {
        var sheet = SheetBuilder.Build();
        Damages[damage].Damage(sheet);

        Assert.Equal(Damages[damage].Fault, BalancingSheetCheck.FindFault(sheet));
    }

    [Fact]
    public void The_bundled_workbook_passes()
    {
        var sheet = StationGame.BundledSheet();

        Assert.Null(BalancingSheetCheck.FindFault(sheet));
    }

    private static MapInfo Map(BalancingV3 sheet, int id) => sheet.MapInfos[id];

    private static PlatformInfo Platform(BalancingV3 sheet, int map, int platform) => sheet.MapInfos[map].PlatformsInfo!.PlatformInfos[platform];
}
