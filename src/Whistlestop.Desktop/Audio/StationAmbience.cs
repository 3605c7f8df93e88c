namespace Whistlestop.Desktop.Audio;

/// <summary>
/// The air around the station, as a seamless loop: a soft breeze that swells and settles, and now and then a bird
/// or two singing a short phrase. The breeze's swells repeat exactly once per loop, its last seconds are faded into
/// its first, and birdsong that rings past the end comes in at the start.
/// </summary>
internal static class StationAmbience
{
    public const float Seconds = 24;

    private const float CrossfadeSeconds = 1.5f;
    private const float TwoPi = MathF.PI * 2;

    public static short[] Render()
    {
        var mix = new float[ClipSynth.FrameCount(Seconds)];
        AddBreeze(mix);
        var chance = new ClipSynth.Noise(41);
        for (var phrase = 0; phrase < 9; phrase++)
        {
            // Phrases spread over the loop, each a little off its even place so that no rhythm shows.
            var start = ((phrase + 0.5f) * Seconds / 9) + (chance.Next() * 0.9f);
            AddPhrase(mix, start, phrase % 3, ref chance);
        }

        return ClipSynth.ToPcm(mix, 0.5f);
    }

    private static void AddBreeze(float[] mix)
    {
        var rate = ClipSynth.SampleRate;
        var extra = (int)(CrossfadeSeconds * rate);
        var noise = new ClipSynth.Noise(7);
        var low = new ClipSynth.OnePole(650);
        var lower = new ClipSynth.OnePole(650);
        var floor = new ClipSynth.OnePole(120);
        var tail = new float[extra];
        for (var i = 0; i < mix.Length + extra; i++)
        {
            var white = noise.Next();
            var band = lower.Low(low.Low(white)) - floor.Low(white);
            var u = (float)(i % mix.Length) / mix.Length;
            var swell = 0.55f + (0.3f * MathF.Sin(TwoPi * 2 * u)) + (0.15f * MathF.Sin((TwoPi * 3 * u) + 1.3f));
            var sample = band * swell * 1.6f;
            if (i < mix.Length)
            {
                mix[i] += sample;
            }
            else
            {
                tail[i - mix.Length] = sample;
            }
        }

        // What follows the end joins the start: the start fades in from it with equal power.
        for (var i = 0; i < extra; i++)
        {
            var w = (float)i / extra * MathF.PI / 2;
            mix[i] = (mix[i] * MathF.Sin(w)) + (tail[i] * MathF.Cos(w));
        }
    }

    /// <summary>A bird's phrase: a few quick chirps, each a short sweep of pitch, in the bird's own manner.</summary>
    private static void AddPhrase(float[] mix, float start, int bird, ref ClipSynth.Noise chance)
    {
        var chirps = 3 + (int)((chance.Next() + 1) * 1.5f);
        var at = start;
        for (var c = 0; c < chirps; c++)
        {
            var (fromHz, toHz, seconds, gap) = bird switch
            {
                0 => (3200f, 4600f, 0.07f, 0.09f),
                1 => (5200f, 3400f, 0.11f, 0.13f),
                _ => (2600f, 3300f, 0.16f, 0.22f),
            };
            var lift = 1 + (0.06f * chance.Next());
            AddChirp(mix, at, fromHz * lift, toHz * lift, seconds, c == 0 ? 0.5f : 0.38f);
            at += seconds + (gap * (1 + (0.25f * chance.Next())));
        }
    }

    private static void AddChirp(float[] mix, float start, float fromHz, float toHz, float seconds, float level)
    {
        var rate = ClipSynth.SampleRate;
        var first = (int)(start * rate);
        var count = (int)(seconds * rate);
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var u = (float)i / count;
            var hz = fromHz + ((toHz - fromHz) * u);
            phase += TwoPi * hz / rate;
            var envelope = MathF.Sin(MathF.PI * u);
            mix[(first + i) % mix.Length] += level * envelope * envelope * MathF.Sin(phase);
        }
    }
}
