using Whistlestop.Desktop.Audio;

namespace Whistlestop.Tests.Desktop.Audio;

/// <summary>Measures of made samples: loudness over a stretch, the loudest sample, the size of one frequency.</summary>
internal static class SampleMeasures
{
    private const int Rate = ClipSynth.SampleRate;

    public static double Rms(short[] samples, float fromSeconds, float seconds)
    {
        var from = (int)(fromSeconds * Rate);
        var count = Math.Max(1, (int)(seconds * Rate));
        var sum = 0.0;
        for (var i = from; i < from + count; i++)
        {
            sum += (double)samples[i] * samples[i];
        }

        return Math.Sqrt(sum / count);
    }

    public static int Loudest(short[] samples, int from, int to)
    {
        var loudest = 0;
        for (var i = from; i < to; i++)
        {
            loudest = Math.Max(loudest, Math.Abs((int)samples[i]));
        }

        return loudest;
    }

    /// <summary>The size of one frequency in the samples (Goertzel), per sample.</summary>
    public static double Magnitude(short[] samples, double hz)
    {
        var k = 2 * Math.Cos(2 * Math.PI * hz / Rate);
        double s1 = 0, s2 = 0;
        foreach (var sample in samples)
        {
            var s0 = sample + (k * s1) - s2;
            s2 = s1;
            s1 = s0;
        }

        return Math.Sqrt((s1 * s1) + (s2 * s2) - (k * s1 * s2)) / samples.Length;
    }
}
