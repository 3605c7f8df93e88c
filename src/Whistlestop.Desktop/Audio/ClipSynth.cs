namespace Whistlestop.Desktop.Audio;

/// <summary>
/// Makes the station's sounds from tones, noise and envelopes: each a function from a shape to 16-bit mono samples at
/// <see cref="SampleRate"/>, the same every time for the same shape, so the sounds can be checked without a device.
/// </summary>
internal static class ClipSynth
{
    public const int SampleRate = 44100;

    private const double TwoPi = Math.PI * 2;

    /// <summary>Frames in a clip of the given length.</summary>
    public static int FrameCount(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    public static short[] Whistle(WhistleShape shape)
    {
        var mix = new float[FrameCount(shape.Seconds)];
        var pipes = new[] { shape.LowHz, shape.LowHz * (1 + shape.Detune), shape.HighHz, shape.HighHz * (1 - shape.Detune) };
        var phases = new double[pipes.Length];
        var noise = new Noise(shape.Seed);
        var breathLow = new OnePole(shape.HighHz * 3);
        var breathHigh = new OnePole(shape.LowHz * 0.75f);
        for (var i = 0; i < mix.Length; i++)
        {
            var t = (float)i / SampleRate;

            // The pitch scoops up into tune as the steam catches, and wavers more once it is blowing.
            var scoop = 1 - (0.045f * MathF.Exp(-t / 0.07f));
            var vibrato = 1 + (shape.VibratoDepth * MathF.Min(1, t / 0.3f) * MathF.Sin((float)(TwoPi * shape.VibratoHz * t)));
            var tone = 0f;
            for (var p = 0; p < pipes.Length; p++)
            {
                phases[p] += TwoPi * pipes[p] * scoop * vibrato / SampleRate;
                if (phases[p] > TwoPi)
                {
                    phases[p] -= TwoPi;
                }

                var phase = phases[p];
                tone += (float)(Math.Sin(phase) + (0.3 * Math.Sin(2 * phase)) + (0.12 * Math.Sin(3 * phase)));
            }

            var white = noise.Next();
            var breath = breathLow.Low(white) - breathHigh.Low(white);
            mix[i] = Fade(t, shape.Seconds, shape.AttackSeconds, shape.ReleaseSeconds) * ((tone / pipes.Length) + (shape.Breath * 2 * breath));
        }

        return ToPcm(mix, shape.Peak);
    }

    public static short[] Chuffs(ChuffShape shape)
    {
        var mix = new float[FrameCount(shape.Seconds)];
        var noise = new Noise(shape.Seed);
        var steamLow = new OnePole(shape.ToneHz);
        var steamHigh = new OnePole(220);
        var rumbleLow = new OnePole(90);
        var hissHigh = new OnePole(2500);
        var attack = 1 - MathF.Exp(-1f / (0.004f * SampleRate));
        var topRate = MathF.Max(shape.StartRate, shape.EndRate);
        var puffPhase = 0.999f;
        var puffs = 0;
        var puffTarget = 0f;
        var puffLevel = 0f;
        var clackPhase = 0.5f;
        var clackLevel = 0f;
        var clackEcho = -1;
        var clackTone = 0.0;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = (float)i / SampleRate;
            var rate = shape.StartRate + ((shape.EndRate - shape.StartRate) * (t / shape.Seconds));

            // Four puffs to a turn of the wheels, the first of them the strongest.
            puffPhase += rate / SampleRate;
            if (puffPhase >= 1)
            {
                puffPhase -= 1;
                puffTarget = puffs++ % 4 == 0 ? 1f : 0.68f;
            }

            var puffSeconds = Math.Clamp(0.32f / rate, 0.035f, 0.16f);
            puffTarget *= MathF.Exp(-1f / (puffSeconds * SampleRate));
            puffLevel += (puffTarget - puffLevel) * attack;

            // The wheels cross a rail joint every other puff: two clacks, front and back axle.
            clackPhase += rate / 2 / SampleRate;
            if (clackPhase >= 1)
            {
                clackPhase -= 1;
                clackLevel = 1;
                clackEcho = (int)(0.11f * SampleRate);
            }

            if (clackEcho >= 0 && clackEcho-- == 0)
            {
                clackLevel = 0.8f;
            }

            clackLevel *= MathF.Exp(-1f / (0.006f * SampleRate));
            clackTone += TwoPi * 1900 / SampleRate;
            var clack = clackLevel * (float)Math.Sin(clackTone);

            var white = noise.Next();
            var steam = steamLow.Low(white) - steamHigh.Low(white);
            var rumble = rumbleLow.Low(white) * (0.3f + (0.7f * rate / topRate));
            var hiss = (white - hissHigh.Low(white)) * Hiss(t, shape);
            var engine = (puffLevel * steam * 2.2f) + (rumble * 2.5f) + (clack * 0.12f) + (hiss * 0.3f);
            mix[i] = Fade(t, shape.Seconds, shape.FadeInSeconds, shape.FadeOutSeconds) * engine;
        }

        return ToPcm(mix, shape.Peak);
    }

    /// <summary>Scales a mix so that its loudest sample reaches <paramref name="peak"/> of full scale.</summary>
    public static short[] ToPcm(float[] mix, float peak)
    {
        var loudest = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            loudest = MathF.Max(loudest, MathF.Abs(mix[i]));
        }

        var scale = loudest > 0 ? Math.Clamp(peak, 0, 1) * short.MaxValue / loudest : 0;
        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            samples[i] = (short)Math.Clamp(MathF.Round(mix[i] * scale), -short.MaxValue, short.MaxValue);
        }

        return samples;
    }

    /// <summary>A gain that rises smoothly from 0 over the attack, holds at 1, and falls smoothly to 0 at the end.</summary>
    private static float Fade(float t, float seconds, float attack, float release)
    {
        var gain = 1f;
        if (attack > 0 && t < attack)
        {
            gain = 0.5f - (0.5f * MathF.Cos(MathF.PI * t / attack));
        }

        var left = seconds - t;
        if (release > 0 && left < release)
        {
            gain *= 0.5f - (0.5f * MathF.Cos(MathF.PI * MathF.Max(0, left) / release));
        }

        return gain;
    }

    private static float Hiss(float t, ChuffShape shape)
    {
        var level = 0f;
        if (shape.StartHissSeconds > 0 && t < shape.StartHissSeconds)
        {
            level = Burst(t / shape.StartHissSeconds);
        }

        var brakeStart = shape.Seconds - shape.BrakeHissSeconds;
        if (shape.BrakeHissSeconds > 0 && t >= brakeStart)
        {
            level = MathF.Max(level, Burst((t - brakeStart) / shape.BrakeHissSeconds));
        }

        return level;
    }

    /// <summary>A quick swell that dies away over the burst, for <paramref name="u"/> from 0 to 1.</summary>
    private static float Burst(float u) => MathF.Min(1, u * 12) * (1 - u) * (1 - u);

    /// <summary>White noise from -1 to 1, the same sequence for the same seed.</summary>
    internal struct Noise(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (float)uint.MaxValue * 2) - 1;
        }
    }

    /// <summary>A one-pole low-pass filter; its input minus its output is the matching high-pass.</summary>
    internal struct OnePole(float cutoffHz)
    {
        private readonly float step = 1 - MathF.Exp((float)(-TwoPi * cutoffHz / SampleRate));
        private float value;

        public float Low(float input)
        {
            value += (input - value) * step;
            return value;
        }
    }
}
