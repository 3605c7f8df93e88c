/*
 * Measures the sound clips synthesized for the station as arrays of 16-bit samples, without
 * playing them. The tests render a clip by name or from its shape, then check its length, peak,
 * silent edges, pitch or puffing rate with the helpers of SampleMeasures and the autocorrelation
 * in PuffRate. Expected values come from the same shapes the clips are rendered from, so retuning
 * a shape moves the expectation with it. One test instead walks a loaded station and checks that
 * each clip named there can be rendered.
 */
using Whistlestop.Desktop.Audio;
using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Objects;
using Whistlestop.Tests.Support;
using static Whistlestop.Tests.Desktop.Audio.SampleMeasures;

namespace Whistlestop.Tests.Desktop.Audio;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which matters because a test here opens
/// a whole station with its shared managers.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ClipSynthTests
{
    private const int Rate = ClipSynth.SampleRate;

    public static TheoryData<string> ClipNames() => [.. StationClips.Names];

    public static TheoryData<string, float, float> ChuffRuns() => new()
    {
        { "train-arriving-1", StationClips.ArrivingFirst.StartRate, StationClips.ArrivingFirst.EndRate },
        { "train-arriving-2", StationClips.ArrivingSecond.StartRate, StationClips.ArrivingSecond.EndRate },
        { "train-departing-1", StationClips.DepartingFirst.StartRate, StationClips.DepartingFirst.EndRate },
        { "train-departing-2", StationClips.DepartingSecond.StartRate, StationClips.DepartingSecond.EndRate },
    };

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_loud_without_clipping_and_starts_and_ends_in_silence(string name)
    {
        var samples = StationClips.Render(name);

        // The last argument is a number of decimal places, not a tolerance of one sample.
        Assert.Equal(ExpectedSeconds(name) * Rate, samples.Length, 1);
        // Widened to int first, because Math.Abs throws on the short value -32768.
        var peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, short.MaxValue / 2, short.MaxValue * 0.9);
        Assert.InRange(Rms(samples, 0, 0.005f), 0, short.MaxValue * 0.01);
        // Rate / 100 samples are the last 10 ms, none of which may exceed 1% of full scale, about
        // 327.
        Assert.InRange(Loudest(samples, samples.Length - (Rate / 100), samples.Length), 0, short.MaxValue * 0.01);
        Assert.InRange(Rms(samples, ExpectedSeconds(name) / 2, 0.5f), short.MaxValue * 0.03, short.MaxValue);
    }

    [Fact]
    public void The_whistle_sounds_its_two_pipes_above_everything_else()
    {
        var shape = StationClips.Whistle;
        var samples = ClipSynth.Whistle(shape);
        // Starts 0.4 s in, past the onset, and takes half a second of steady tone.
        var start = (int)(0.4f * Rate);
        var steady = samples[start..(start + (Rate / 2))];

        var low = Magnitude(steady, shape.LowHz);
        var high = Magnitude(steady, shape.HighHz);
        // Compared are a frequency below the pipes, one midway between them and two above; each
        // must stay under a tenth of the weaker pipe.
        float[] others = [shape.LowHz / 2, (shape.LowHz + shape.HighHz) / 2, shape.HighHz * 1.25f, 3000];
        foreach (var other in others)
        {
            Assert.True(Magnitude(steady, other) * 10 < Math.Min(low, high), other + " Hz is as loud as the pipes");
        }

        // Its harmonics colour it but stay below the pipes themselves.
        Assert.InRange(Magnitude(steady, shape.LowHz * 2), low * 0.05, low * 0.6);
    }

    [Theory]
    [MemberData(nameof(ChuffRuns))]
    public void A_run_puffs_at_the_rate_it_starts_with_and_ends_at_the_rate_it_ends_with(string name, float startRate, float endRate)
    {
        var samples = StationClips.Render(name);
        var seconds = ExpectedSeconds(name);

        var early = PuffRate(samples, 1, 2.5f);
        var late = PuffRate(samples, 3.5f, 5);

        // The rate changes along the run, so each measurement is compared with the rate at the
        // middle of its window: 1.75 s for 1 to 2.5 s, and 4.25 s for 3.5 to 5 s.
        Assert.Equal(RateAt(startRate, endRate, seconds, 1.75f), early, early * 0.25);
        Assert.Equal(RateAt(startRate, endRate, seconds, 4.25f), late, late * 0.25);
    }

    [Fact]
    public void A_mix_is_scaled_to_its_peak_and_a_silent_one_stays_silent()
    {
        // The peak of 0.1 becomes 32767, so 0.05 gives 16383.5, rounded to 16384, and 0.01 gives
        // 3276.7, rounded to 3277.
        Assert.Equal(new short[] { 0, 16384, -32767, 3277 }, ClipSynth.ToPcm([0, 0.05f, -0.1f, 0.01f], 1));
        // A silent mix has a peak of 0, which cannot be divided by.
        Assert.Equal(new short[] { 0, 0 }, ClipSynth.ToPcm([0, 0], 0.8f));
        // A target of 3 would put the samples far outside the range of a short; they are held at
        // the limits and do not wrap round.
        Assert.Equal(new short[] { 32767, -32767 }, ClipSynth.ToPcm([2, -2], 3));
    }

    [Fact]
    public void Every_clip_the_station_plays_is_made()
    {
        using var station = StationGame.Open(StationGame.BundledSheet());
        var named = new List<string>();
        foreach (var root in station.Scene.RootObjects)
        {
            Clips(root, named);
        }

        // The trains keep their arrival and departure clips in lists of their own, which the walk
        // over audio sources does not read.
        foreach (var train in station.MapManager.trainControllers)
        {
            named.AddRange(train.trainArrivingClips);
            named.AddRange(train.trainDepartingClips);
        }

        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(named);
        Assert.All(named, clip => Assert.Contains(clip, StationClips.Names));
    }

    private static void Clips(SceneObject sceneObject, List<string> named)
    {
        foreach (var component in sceneObject.Components)
        {
            // The pattern also skips sources whose clip is null.
            if (component is AudioSource { Clip: { } clip })
            {
                named.Add(clip);
            }
        }

        foreach (var child in sceneObject.Children)
        {
            Clips(child, named);
        }
    }

    /// <summary>
    /// The second arrival and departure clips are held to the length of the first, so the two of a
    /// pair must last equally long.
    /// </summary>
    private static float ExpectedSeconds(string name) =>
        name == "whistle" ? StationClips.Whistle.Seconds : name.StartsWith("train-arriving", StringComparison.Ordinal) ? StationClips.ArrivingFirst.Seconds : StationClips.DepartingFirst.Seconds;

    private static float RateAt(float startRate, float endRate, float seconds, float t) => startRate + ((endRate - startRate) * t / seconds);

    /// <summary>Puffs per second between two times: the period that best repeats the loudness (taken every 5 ms), by
    /// autocorrelation over periods of 1.5 to 6.5 puffs a second (31 to 133 steps).</summary>
    private static double PuffRate(short[] samples, float fromSeconds, float toSeconds)
    {
        const int Hop = Rate / 200;
        var loudness = new List<double>();
        for (var start = (int)(fromSeconds * Rate); start + Hop <= (int)(toSeconds * Rate); start += Hop)
        {
            loudness.Add(Rms(samples, (float)start / Rate, (float)Hop / Rate));
        }

        // Without subtracting the mean, the constant part of the loudness would make all periods
        // seem to match.
        var mean = loudness.Average();
        var centred = loudness.Select(v => v - mean).ToArray();
        var bestLag = 0;
        var best = double.MinValue;
        for (var l = 31; l <= 133; l++)
        {
            var sum = 0.0;
            for (var i = 0; i + l < centred.Length; i++)
            {
                sum += centred[i] * centred[i + l];
            }

            // Longer periods leave fewer pairs to sum, so the sum is averaged: 300 values give 269
            // pairs at 31 steps but 167 at 133.
            var correlation = sum / (centred.Length - l);
            if (correlation > best)
            {
                best = correlation;
                bestLag = l;
            }
        }

        // There are 200 steps of 5 ms in a second, so a best period of 50 steps means 4 puffs a
        // second.
        return 200.0 / bestLag;
    }
}
