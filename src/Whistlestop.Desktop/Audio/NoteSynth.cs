namespace Whistlestop.Desktop.Audio;

/// <summary>Adds tuned notes into a mix of samples at <see cref="ClipSynth.SampleRate"/>.</summary>
internal static class NoteSynth
{
    private const float TwoPi = MathF.PI * 2;

    /// <summary>Adds the note; with <paramref name="wrap"/> whatever rings past the end of the mix comes in at its
    /// start, so that a looped mix joins without a seam, else it is cut off.</summary>
    public static void Add(float[] mix, Note note, Timbre timbre, bool wrap = false)
    {
        var rate = ClipSynth.SampleRate;
        var first = (int)MathF.Round(note.StartSeconds * rate);
        var held = note.Seconds;
        var length = (int)((held + timbre.ReleaseSeconds) * rate);
        var partials = timbre.Ratios.Length;
        var phases = new float[partials];
        var steps = new float[partials];
        var levels = new float[partials];
        var fades = new float[partials];
        for (var p = 0; p < partials; p++)
        {
            steps[p] = TwoPi * note.Hz * timbre.Ratios[p] / rate;
            levels[p] = timbre.Levels[p];
            var decay = timbre.DecaySeconds > 0 ? timbre.DecaySeconds / (1 + (timbre.BrightDecay * p)) : 0;
            fades[p] = decay > 0 ? MathF.Exp(-1f / (decay * rate)) : 1;
        }

        if (timbre.Vibrato > 0)
        {
            AddWavering(mix, first, length, note, timbre, phases, steps, levels, fades, wrap);
        }
        else
        {
            AddSteady(mix, first, length, note, timbre, steps, levels, fades, wrap);
        }
    }

    /// <summary>Each partial as a rotating pair of cosine and sine, turned by its step each sample: far cheaper than a
    /// sine per sample, and set back to unit length now and then so that rounding does not grow it.</summary>
    private static void AddSteady(float[] mix, int first, int length, Note note, Timbre timbre, float[] steps, float[] levels, float[] fades, bool wrap)
    {
        var partials = steps.Length;
        var cos = new float[partials];
        var sin = new float[partials];
        var stepCos = new float[partials];
        var stepSin = new float[partials];
        for (var p = 0; p < partials; p++)
        {
            cos[p] = 1;
            stepCos[p] = MathF.Cos(steps[p]);
            stepSin[p] = MathF.Sin(steps[p]);
        }

        var rate = ClipSynth.SampleRate;
        for (var i = 0; i < length; i++)
        {
            if (!Place(first + i, mix.Length, wrap, out var index))
            {
                return;
            }

            var sample = 0f;
            for (var p = 0; p < partials; p++)
            {
                var c = (cos[p] * stepCos[p]) - (sin[p] * stepSin[p]);
                sin[p] = (sin[p] * stepCos[p]) + (cos[p] * stepSin[p]);
                cos[p] = c;
                sample += levels[p] * sin[p];
                levels[p] *= fades[p];
            }

            if ((i & 4095) == 4095)
            {
                for (var p = 0; p < partials; p++)
                {
                    var norm = 1 / MathF.Sqrt((cos[p] * cos[p]) + (sin[p] * sin[p]));
                    cos[p] *= norm;
                    sin[p] *= norm;
                }
            }

            mix[index] += note.Level * Envelope((float)i / rate, note.Seconds, timbre) * sample;
        }
    }

    private static void AddWavering(float[] mix, int first, int length, Note note, Timbre timbre, float[] phases, float[] steps, float[] levels, float[] fades, bool wrap)
    {
        var partials = steps.Length;
        var rate = ClipSynth.SampleRate;
        var vibratoStep = TwoPi * 5 / rate;
        for (var i = 0; i < length; i++)
        {
            if (!Place(first + i, mix.Length, wrap, out var index))
            {
                return;
            }

            var t = (float)i / rate;
            var wobble = 1 + (timbre.Vibrato * MathF.Min(1, t / 0.4f) * MathF.Sin(vibratoStep * i));
            var sample = 0f;
            for (var p = 0; p < partials; p++)
            {
                phases[p] += steps[p] * wobble;
                if (phases[p] > TwoPi)
                {
                    phases[p] -= TwoPi;
                }

                sample += levels[p] * MathF.Sin(phases[p]);
                levels[p] *= fades[p];
            }

            mix[index] += note.Level * Envelope(t, note.Seconds, timbre) * sample;
        }
    }

    /// <summary>Where a sample of the note lands in the mix; false once it is past the end of a mix that does not
    /// wrap.</summary>
    private static bool Place(int position, int length, bool wrap, out int index)
    {
        index = position < length ? position : position % length;
        return wrap || position < length;
    }

    /// <summary>Rises over the attack (a quarter sine, no click), holds, then falls over the release after the note's
    /// end; the decay of the partials does the rest.</summary>
    private static float Envelope(float t, float held, Timbre timbre)
    {
        var gain = 1f;
        if (t < timbre.AttackSeconds)
        {
            gain = MathF.Sin(MathF.PI / 2 * t / timbre.AttackSeconds);
        }

        if (t > held)
        {
            var left = 1 - ((t - held) / timbre.ReleaseSeconds);
            gain *= left <= 0 ? 0 : left * left;
        }

        return gain;
    }
}
