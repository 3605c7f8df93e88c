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
        ["a build time beyond any countdown"] = (s => Platform(s, 2, 2).BuildTimeInMinutes = 100_000_000_000, "map 2, platform 2, platform: BuildTimeInMinutes is more than a year (525600 minutes)"),
        ["a build time of a year and a minute"] = (s => Platform(s, 1, 3).BuildTimeInMinutes = (365 * 24 * 60) + 1, "map 1, platform 3, platform: BuildTimeInMinutes is more than a year (525600 minutes)"),
        ["a negative build time"] = (s => Platform(s, 1, 3).BuildTimeInMinutes = -5, "map 1, platform 3, platform: BuildTimeInMinutes is below 0"),
        ["a negative shortening"] = (s => Platform(s, 1, 4).ReduceBuildTimeByMultiplier = -0.5, "map 1, platform 4, platform: ReduceBuildTimeByMultiplier is below 0"),
        ["no platform 1"] = (s => Platforms(s, 2).Remove(1), "map 2, platforms: the platforms must be numbered 1 to 3, but platform 1 is missing"),
        ["a gap in the platforms"] = (s => Platforms(s, 1).Remove(3), "map 1, platforms: the platforms must be numbered 1 to 3, but platform 3 is missing"),
        ["a negative platform"] = (s => Renumber(s, 3, 2, -2), "map 3, platforms: the platforms must be numbered 1 to 4, but there is a platform -2"),
        ["a platform 0"] = (s => Renumber(s, 3, 4, 0), "map 3, platforms: the platforms must be numbered 1 to 4, but there is a platform 0"),
        ["a huge platform id"] = (s => Renumber(s, 1, 4, int.MaxValue), "map 1, platforms: the platforms must be numbered 1 to 4, but platform 4 is missing"),
        ["a platform listed under another id"] = (s => Platform(s, 2, 3).Id = 7, "map 2, platform 3, platform: it is listed as platform 3 but its Id is 7"),
        ["negative start coins"] = (s => s.Constants!.StartCoins = -100, "constants: StartCoins is below 0"),
        ["a negative platform price"] = (s => Platform(s, 1, 2).UnlockPrice = -500, "map 1, platform 2, platform: UnlockPrice is below 0"),
        ["a negative conductor price"] = (s => Platform(s, 3, 1).ConductorPrice = -1, "map 3, platform 1, platform: ConductorPrice is below 0"),
        ["a negative main-building level cost"] = (s => Map(s, 1).MainBuildingInfo!.MainBuildingLevelDatas[4].Cost = -0.01, "map 1, main-building table: level 4: Cost is below 0"),
        ["a negative platform level cost"] = (s => Platform(s, 2, 1).PlatformLevelDatas[50].Cost = -1e6, "map 2, platform 1, platform table: level 50: Cost is below 0"),
        ["a negative train level cost"] = (s => Platform(s, 2, 4).TrainLevelDatas[1].Cost = -80, "map 2, platform 4, train table: level 1: Cost is below 0"),
    };

    public static TheoryData<string> DamageNames => [.. Damages.Keys];

    [Fact]
    public void A_whole_sheet_passes() => Assert.Null(BalancingSheetCheck.FindFault(SheetBuilder.Build()));

    [Fact]
    public void Free_purchases_stations_not_for_sale_yet_and_constructions_of_nothing_up_to_a_year_pass()
    {
        var sheet = SheetBuilder.Build();
        sheet.Constants!.StartCoins = 0;
        Map(sheet, 2).UnlockPrice = 0;
        Map(sheet, 3).UnlockPrice = -1;
        Platform(sheet, 1, 2).UnlockPrice = 0;
        Platform(sheet, 1, 2).ConductorPrice = 0;
        Platform(sheet, 1, 2).BuildTimeInMinutes = 0;
        Platform(sheet, 1, 3).BuildTimeInMinutes = BalancingSheetCheck.MaxBuildTimeInMinutes;
        Platform(sheet, 1, 3).ReduceBuildTimeByMultiplier = 0;
        Platform(sheet, 1, 4).TrainLevelDatas[3].Cost = 0;

        Assert.Null(BalancingSheetCheck.FindFault(sheet));
    }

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

    private static SortedDictionary<int, PlatformInfo> Platforms(BalancingV3 sheet, int map) => sheet.MapInfos[map].PlatformsInfo!.PlatformInfos;

    private static PlatformInfo Platform(BalancingV3 sheet, int map, int platform) => Platforms(sheet, map)[platform];

    // Moves a platform to another id, its own Id included, as a sheet typed that way would have it.
    private static void Renumber(BalancingV3 sheet, int map, int from, int to)
    {
        var platform = Platform(sheet, map, from);
        Platforms(sheet, map).Remove(from);
        platform.Id = to;
        Platforms(sheet, map)[to] = platform;
    }
}
