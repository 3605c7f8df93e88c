/*
 * Attaches a StationSoundPlayer to the host of a running station game and records what it plays in
 * a RecordingSoundOutput. Every test steps the game first and calls the player's Update with the
 * host afterwards, because the recorded voices are judged against the state the game has just
 * reached. The output makes voices only for the clip names passed to it, so that list decides what
 * a test can hear.
 */
using Whistlestop.Desktop.Audio;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Services;
using Whistlestop.Game.Simulation;
using Whistlestop.Tests.Simulation;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop.Audio;

/// <summary>The sound player following the real game's station.</summary>
[Collection(HostCollection.Name)]
public sealed class StationSoundInGameTests
{
    [Fact]
    public void A_train_arriving_is_heard_at_driving_volume_and_faded_out_at_the_platform()
    {
        using var station = StationGame.Open(StationGame.BundledSheet());
        using var output = new RecordingSoundOutput([.. StationClips.Names]);
        using var player = new StationSoundPlayer(output);
        var host = station.Game.Host;
        bool Heard(Func<bool> condition) => station.Game.RunUntil(() =>
        {
            // The player is updated inside the polled condition, so the voices have caught up with
            // the game before the condition looks at them.
            player.Update(host);
            return condition();
        }, 3000);

        Assert.True(Heard(() => output.Voices.Count > 0));
        var voice = Assert.Single(output.Voices);
        Assert.StartsWith("train-arriving-", voice.Clip, StringComparison.Ordinal);
        Assert.Equal(TrainController.DrivingVolume, voice.StartVolume);
        Assert.InRange(voice.Pitch, 0.95f, 1.05f);

        Assert.True(Heard(() => station.Data(1).CurrentTrainStatus == TrainStatus.Filling));
        // The fade must bring the same voice down to zero. The play count of 1 below shows that
        // the arrival clip was not restarted on the way.
        Assert.True(Heard(() => voice.Volume == 0));
        Assert.Equal(1, voice.Plays);
    }

    [Fact]
    public void The_music_ambience_and_interface_sounds_are_heard_at_the_players_volumes()
    {
        using var station = StationGame.Open(StationGame.BundledSheet());
        using var output = new RecordingSoundOutput([.. StationClips.Names, .. InterfaceClips.Names, .. LoopClips.Names]);
        using var player = new StationSoundPlayer(output);
        var host = station.Game.Host;
        var manager = AudioManager.Instance;

        // The ambience starts with the end of the start-up, a little after the sheet is ready.
        station.Game.RunFor(Initializer.DelaySeconds + 0.5);
        player.Update(host);
        var music = output.Voice("music");
        var ambience = output.Voice("station-ambience");
        Assert.Equal((manager.backgroundMusic!.Volume, manager.ambienceSource!.Volume), (music.Volume, ambience.Volume));

        manager.SetVolume(0.5f, 0.25f);
        manager.PlayPopUpSound();
        station.Game.Step();
        player.Update(host);

        // The expected values multiply each source's own volume by the player's setting: 0.5
        // scales the music, 0.25 both the ambience and the pop-up.
        Assert.Equal(manager.backgroundMusic.Volume * 0.5f, music.Volume, 4);
        Assert.Equal(manager.ambienceSource.Volume * 0.25f, ambience.Volume, 4);
        Assert.Equal(manager.popUpSource!.Volume * 0.25f, output.Voice("pop-up").StartVolume, 4);
        Assert.Equal((1, 1), (music.Plays, ambience.Plays));
    }

    [Fact]
    public void Following_a_running_station_allocates_nothing_per_frame()
    {
        using var station = StationGame.Open(StationGame.BundledSheet(), mapId: 5, prepare: StationFrameAllocationTests.BuyEverything);
        using var output = new RecordingSoundOutput([.. StationClips.Names]);
        using var player = new StationSoundPlayer(output);
        var host = station.Game.Host;
        // Five minutes, for every source to have played each clip it picks from and so to have its voices.
        for (var i = 0; i < 9000; i++)
        {
            station.Game.Step();
            player.Update(host);
        }

        // Without any voice the measurement below would pass while proving nothing.
        Assert.NotEmpty(output.Voices);
        var allocated = 0L;
        for (var i = 0; i < 300; i++)
        {
            station.Game.Step();
            // The counter is read after the game's step, so only the player's own allocations on
            // this thread are summed. A single allocating frame among the 300 fails the test.
            var before = GC.GetAllocatedBytesForCurrentThread();
            player.Update(host);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
    }
}
