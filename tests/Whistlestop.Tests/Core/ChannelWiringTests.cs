using System.Reflection;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Scenes;
using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Core;

/// <summary>
/// Components know their channels only by field name, so a field left unset or handed the wrong channel fails
/// silently: nothing is heard. These tests hold every built component to the catalogue's channel of its field's name.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChannelWiringTests
{
    private static readonly Type[] ChannelTypes = [typeof(WrenGameEvent), typeof(WrenFloatEvent), typeof(WrenObjectEvent), typeof(WrenStringEvent)];

    // Passengers hold their channels without using them; the figures are not handed any.
    private static readonly Type[] HoldersWithoutUse = [typeof(Passenger)];

    [Theory]
    [InlineData("leveledUpMainBuildingEvent", "inGameLevelUpMainBuildingEvent")]
    [InlineData("leveledUpPlatformEvent", "inGameLevelUpPlatformEvent")]
    [InlineData("leveledUpTrainEvent", "inGameLevelUpTrainEvent")]
    [InlineData("unlockedPlatformEvent", "inGameUnlockPlatformEvent")]
    [InlineData("worldMapLoaded", "worldMapLoadedEvent")]
    [InlineData("ftueStepMadeEvent", "ftueStepMade")]
    [InlineData("constructionUpdateOnMapEvent", "constructionFinishedOnMapEvent")]
    public void The_raised_and_the_expected_name_of_a_group_are_one_channel(string raisedAs, string expectedBy)
    {
        var channels = new ChannelCatalogue();

        Assert.Same(ChannelNamed(channels, raisedAs), ChannelNamed(channels, expectedBy));
    }

    [Fact]
    public void Every_other_name_of_the_catalogue_is_a_channel_of_its_own()
    {
        var channels = new ChannelCatalogue();
        var distinct = typeof(ChannelCatalogue).GetFields().Select(field => field.GetValue(channels)).Distinct(ReferenceEqualityComparer.Instance);

        Assert.Equal(typeof(ChannelCatalogue).GetFields().Length, distinct.Count());
    }

    [Fact]
    public void Every_channel_field_of_the_managers_and_the_station_holds_the_catalogue_channel_of_its_name()
    {
        using var station = StationGame.Open(StationGame.BundledSheet());
        var channels = station.Game.Channels;
        var checkedFields = new HashSet<string>();
        var roots = station.Game.Host.PersistentScene.RootObjects.Concat(station.Scene.RootObjects);

        foreach (var component in roots.SelectMany(Descendants).SelectMany(o => o.Components))
        {
            var type = component.GetType();
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public))
            {
                if (!ChannelTypes.Contains(field.FieldType) || HoldersWithoutUse.Contains(type))
                {
                    continue;
                }

                var held = field.GetValue(component);
                Assert.True(held is not null, type.Name + "." + field.Name + " holds no channel");
                Assert.True(ReferenceEquals(ChannelNamed(channels, field.Name), held), type.Name + "." + field.Name + " holds another channel than its name's");
                checkedFields.Add(type.Name + "." + field.Name);
            }
        }

        // The station was really walked: its controllers and the managers have channel fields.
        Assert.Contains("GameManager.downloadStatusChangedEvent", checkedFields);
        Assert.Contains("MapManager.inGameLevelUpPlatformEvent", checkedFields);
        Assert.Contains("TrainController.trainIsFullEvent", checkedFields);
    }

    [Fact]
    public void The_game_manager_keeps_hearing_its_requests_while_disabled_and_once_after_it_is_enabled_again()
    {
        using var station = StationGame.Open(StationGame.BundledSheet(), prepare: p => p.CoinsValue = 1e12);
        var channels = station.Game.Channels;
        var done = 0;
        channels.leveledUpMainBuildingEvent.GameEventAction += () => done++;
        var manager = GameManager.Instance;

        manager.Enabled = false;
        channels.levelUpMainBuildingEvent.Raise();
        Assert.Equal(1, done);

        manager.Enabled = true;
        channels.levelUpMainBuildingEvent.Raise();
        Assert.Equal(2, done);
        Assert.Equal(2, station.MapProgress.MainBuildingLevel);
    }

    private static object ChannelNamed(ChannelCatalogue channels, string name)
    {
        var member = typeof(ChannelCatalogue).GetMember(name).SingleOrDefault();
        var value = member switch
        {
            FieldInfo field => field.GetValue(channels),
            PropertyInfo property => property.GetValue(channels),
            _ => null,
        };
        Assert.True(value is not null, "the catalogue has no channel named " + name);
        return value;
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject root) => root.Children.SelectMany(Descendants).Prepend(root);
}
