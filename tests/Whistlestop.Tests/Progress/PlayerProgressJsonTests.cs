using System.Text;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Serialization;

namespace Whistlestop.Tests.Progress;

public sealed class PlayerProgressJsonTests
{
    [Fact]
    public void A_progress_is_saved_field_by_field_in_declaration_order_with_maps_as_objects()
    {
        var progress = new PlayerProgress { CoinsValue = 12.5 };
        progress.BuffyByExpirationTimeStamp[1766491234.125] = 4;
        progress.MapProgressById[1] = new MapProgress
        {
            Unlocked = true,
            MainBuildingLevel = 2,
            PlatformProgressById =
            {
                [1] = new PlatformProgress
                {
                    Unlocked = true,
                    Level = 3,
                    ConstructionFinished = true,
                    ConstructionFinishesAt = 1766490000.5,
                    TrainProgress = new TrainProgress { Level = 7 },
                },
            },
        };

        Assert.Equal(
            "{\"PlayerLevel\":0,\"CoinsValue\":12.5,\"MapProgressById\":{\"1\":{\"Unlocked\":true,\"MainBuildingLevel\":2,"
            + "\"PlatformProgressById\":{\"1\":{\"Unlocked\":true,\"ConductorUnlocked\":false,\"Level\":3,\"ConstructionFinished\":true,"
            + "\"ConstructionFinishesAt\":1766490000.5,\"ShortConstructionAdWatched\":false,\"TrainProgress\":{\"Level\":7}}},"
            + "\"BuffsByExpirationTime\":{}}},\"BuffyByExpirationTimeStamp\":{\"1766491234.125\":4}}",
            GameJson.Serialize(progress));
    }

    [Fact]
    public void A_progress_without_buffs_saves_both_buff_maps_as_empty_objects()
    {
        var progress = new PlayerProgress();
        progress.MapProgressById[1] = new MapProgress();
        progress.MapProgressById[2] = new MapProgress();

        var json = GameJson.Serialize(progress);

        Assert.Contains("\"BuffyByExpirationTimeStamp\":{}", json, StringComparison.Ordinal);
        Assert.Equal(2, json.Split("\"BuffsByExpirationTime\":{}").Length - 1);
    }

    [Theory]
    [InlineData(1766491234.125)]
    [InlineData(1766491234.1000001)]
    [InlineData(0.30000000000000004)]
    public void Saving_and_loading_gives_back_equal_values_including_a_fractional_expiry_key(double expiry)
    {
        var progress = new PlayerProgress { CoinsValue = 1234567.891, PlayerLevel = 0 };
        progress.BuffyByExpirationTimeStamp[expiry] = 2;
        progress.BuffyByExpirationTimeStamp[expiry + 60] = 4;
        progress.MapProgressById[3] = new MapProgress
        {
            MainBuildingLevel = 9,
            PlatformProgressById = { [2] = new PlatformProgress { ShortConstructionAdWatched = true, ConstructionFinishesAt = expiry, TrainProgress = new TrainProgress { Level = 1 } } },
        };

        var json = GameJson.Serialize(progress);
        var loaded = GameJson.Deserialize<PlayerProgress>(json)!;

        Assert.Equal(progress.BuffyByExpirationTimeStamp.Keys, loaded.BuffyByExpirationTimeStamp.Keys);
        Assert.Equal(expiry, loaded.MapProgressById[3].PlatformProgressById[2].ConstructionFinishesAt);
        Assert.Equal(1234567.891, loaded.CoinsValue);
        Assert.Equal(json, GameJson.Serialize(loaded));
    }

    [Fact]
    public void Members_that_are_missing_keep_their_creation_defaults()
    {
        var loaded = GameJson.Deserialize<PlayerProgress>("{\"CoinsValue\":5,\"MapProgressById\":{\"1\":{\"PlatformProgressById\":{\"1\":{\"Level\":2}}}}}")!;

        Assert.Equal(5, loaded.CoinsValue);
        Assert.Empty(loaded.BuffyByExpirationTimeStamp);
        var map = loaded.MapProgressById[1];
        Assert.False(map.Unlocked);
        Assert.Empty(map.BuffsByExpirationTime);
        Assert.Equal(2, map.PlatformProgressById[1].Level);
        Assert.Null(map.PlatformProgressById[1].TrainProgress);
    }

    [Fact]
    public void The_save_buffer_writes_the_same_text_and_tells_an_unchanged_progress_apart()
    {
        var progress = new PlayerProgress { CoinsValue = 3 };
        progress.MapProgressById[1] = new MapProgress { Unlocked = true };
        var buffer = new ProgressSaveBuffer();

        Assert.True(buffer.Serialize(progress));
        Assert.Equal(Encoding.UTF8.GetBytes(GameJson.Serialize(progress)), buffer.Written.ToArray());
        buffer.MarkStored();
        Assert.False(buffer.Serialize(progress));

        progress.CoinsValue = 4;
        Assert.True(buffer.Serialize(progress));
        Assert.Equal(Encoding.UTF8.GetBytes(GameJson.Serialize(progress)), buffer.Written.ToArray());

        buffer.MarkStored();
        buffer.Forget();
        Assert.True(buffer.Serialize(progress));
    }
}
