/*
 * Checks the sounds behind the audio manager in two families: short interface clips and long
 * loops. One test starts a headless game and matches the manager's sources against the names that
 * can be rendered; the others render clips directly and measure loudness, pitch and edges with
 * SampleMeasures. The limits are fractions of the 16-bit full scale, or of the clip's own loudness
 * where evenness is meant.
 */
using Whistlestop.Desktop.Audio;
using Whistlestop.Game.Scenes;
using Whistlestop.Game.Services;
using Whistlestop.Runtime.Audio;
using Whistlestop.Tests.Support;
using static Whistlestop.Tests.Desktop.Audio.SampleMeasures;

namespace Whistlestop.Tests.Desktop.Audio;

/// <summary>The music, the ambience and the interface sounds the desktop makes for the audio manager.</summary>
[Collection(HostCollection.Name)]
public sealed class GameSoundClipTests
{
    private const int Rate = ClipSynth.SampleRate;

    public static TheoryData<string> InterfaceClipNames() => [.. InterfaceClips.Names];

    public static TheoryData<string, float> Loops() => new()
    {
        { "music", 60 },
        { "station-ambience", 15 },
    };

    [Fact]
    public void Every_clip_the_audio_manager_plays_is_made_as_a_short_clip_or_a_loop_as_its_source_plays_it()
    {
        using var game = new HeadlessGame();
        var sources = AudioManager.Instance.SceneObject.Children.SelectMany(c => c.Components).OfType<AudioSource>().ToList();

        // One source for each upgrade step comes on top of nine others, so adding a sound to the
        // manager means changing the nine.
        Assert.Equal(9 + AudioSceneBuilder.UpgradeStepClips.Count, sources.Count);
        foreach (var source in sources)
        {
            Assert.Contains(source.Clip, source.Loop ? LoopClips.Names : InterfaceClips.Names);
        }
    }

    [Theory]
    [MemberData(nameof(InterfaceClipNames))]
    public void An_interface_sound_is_short_clear_of_clipping_and_starts_and_ends_in_silence(string name)
    {
        var samples = InterfaceClips.Render(name);

        // Between a tenth of a second and one second.
        Assert.InRange(samples.Length, Rate / 10, Rate);
        Assert.InRange(Loudest(samples, 0, samples.Length), short.MaxValue * 0.3, short.MaxValue * 0.7);
        // The start may reach 20% within its first quarter of a millisecond, so a sharp attack is
        // allowed, while the last 5 ms must stay under 2%.
        Assert.InRange(Loudest(samples, 0, Rate / 4000), 0, short.MaxValue * 0.2);
        Assert.InRange(Loudest(samples, samples.Length - (Rate / 200), samples.Length), 0, short.MaxValue * 0.02);
    }

    [Fact]
    public void The_upgrade_steps_climb_in_pitch()
    {
        var pitches = AudioSceneBuilder.UpgradeStepClips.Select(clip => StrongestHz(InterfaceClips.Render(clip))).ToList();

        Assert.Equal(pitches.Order(), pitches);
        // The sorted comparison above lets equal neighbours pass; this one demands that each step
        // differs in pitch.
        Assert.Equal(pitches.Count, pitches.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_is_long_even_in_loudness_and_joins_its_end_to_its_start_without_a_seam(string name, float minimumSeconds)
    {
        var samples = LoopClips.Render(name);

        Assert.True(samples.Length >= minimumSeconds * Rate, name + " lasts " + ((float)samples.Length / Rate) + " s");
        Assert.InRange(Loudest(samples, 0, samples.Length), short.MaxValue * 0.3, short.MaxValue * 0.8);

        // No stretch of two seconds falls silent or leaps out.
        var overall = Rms(samples, 0, (float)samples.Length / Rate);
        // Only full windows of two seconds are measured, so a shorter rest at the end is left out.
        for (var at = 0f; at + 2 <= (float)samples.Length / Rate; at += 2)
        {
            Assert.InRange(Rms(samples, at, 2), overall * 0.25, overall * 3);
        }

        // From the last sample to the first is a step like those between neighbours anywhere else, not a click.
        var steps = new int[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
        {
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        }

        Array.Sort(steps);
        // The seam may be as large as the step at the 99.9% place of the sorted list, so a few
        // extreme jumps inside the clip cannot excuse a click.
        Assert.InRange(Math.Abs(samples[0] - samples[^1]), 0, steps[(int)(steps.Length * 0.999)]);
    }

    /// <summary>The loudest frequency from 200 Hz to 2 kHz, in steps of 5 Hz.</summary>
    private static double StrongestHz(short[] samples) =>
        Enumerable.Range(40, 361).Select(step => step * 5.0).MaxBy(hz => Magnitude(samples, hz));
}
