namespace Whistlestop.Desktop.Audio;

/// <summary>
/// The calm tune behind the game: 24 bars at 80 beats a minute in F major (72 seconds), soft pads holding each bar's
/// chord, a plucked bass and a broken chord under a sung-sounding melody. Every note's tail that rings past the end
/// comes in again at the start, and the last bar leads home to the first, so the loop has no seam.
/// </summary>
internal static class BackgroundMusic
{
    public const float BeatSeconds = 0.75f;
    public const int BeatsPerBar = 4;
    public const float BarSeconds = BeatSeconds * BeatsPerBar;

    // The chords in their middle voicing, as key numbers from the lowest up; declared before the bars that use them.
    private static readonly int[] F = [53, 57, 60];
    private static readonly int[] Am = [57, 60, 64];
    private static readonly int[] Bb = [58, 62, 65];
    private static readonly int[] C = [48, 52, 55];
    private static readonly int[] Dm = [50, 53, 57];
    private static readonly int[] Gm = [55, 58, 62];

    // Each bar's chord as key numbers from its root up: a verse, a turn through the relative minor, and the verse
    // again, closing on the home chord.
    private static readonly int[][] Chords =
    [
        F, Am, Bb, C, F, Dm, Gm, C,
        Dm, Bb, F, C, Dm, Gm, Bb, C,
        F, Am, Bb, C, Dm, Bb, C, F,
    ];

    // The melody, bar by bar: key number and beats; 0 rests.
    private static readonly (int Key, float Beats)[][] Melody =
    [
        [(69, 2), (72, 1), (77, 1)], [(76, 3), (72, 1)], [(74, 2), (70, 1), (74, 1)], [(72, 4)],
        [(69, 1), (72, 1), (77, 2)], [(77, 1), (76, 1), (74, 2)], [(70, 2), (74, 1), (72, 1)], [(67, 2), (0, 2)],
        [(74, 3), (77, 1)], [(77, 2), (74, 2)], [(72, 3), (69, 1)], [(67, 2), (72, 2)],
        [(69, 2), (74, 1), (76, 1)], [(77, 2), (74, 1), (70, 1)], [(74, 4)], [(76, 2), (0, 2)],
        [(69, 2), (72, 1), (77, 1)], [(76, 2), (72, 1), (69, 1)], [(70, 2), (74, 2)], [(72, 2), (76, 2)],
        [(77, 3), (74, 1)], [(74, 2), (70, 2)], [(67, 2), (72, 1), (70, 1)], [(69, 2), (65, 2)],
    ];

    private static readonly Timbre Pad = new()
    {
        Ratios = [1, 1.003f, 2, 3],
        Levels = [0.5f, 0.5f, 0.12f, 0.05f],
        AttackSeconds = 0.9f,
        ReleaseSeconds = 1.4f,
    };

    private static readonly Timbre Bass = new()
    {
        Ratios = [1, 2, 3],
        Levels = [1, 0.25f, 0.08f],
        AttackSeconds = 0.015f,
        DecaySeconds = 1.2f,
        BrightDecay = 1,
        ReleaseSeconds = 0.3f,
    };

    private static readonly Timbre Pluck = new()
    {
        Ratios = [1, 2, 3, 4],
        Levels = [1, 0.35f, 0.12f, 0.05f],
        AttackSeconds = 0.006f,
        DecaySeconds = 0.45f,
        BrightDecay = 1.5f,
        ReleaseSeconds = 0.4f,
    };

    private static readonly Timbre Voice = new()
    {
        Ratios = [1, 2, 3],
        Levels = [1, 0.18f, 0.06f],
        AttackSeconds = 0.06f,
        DecaySeconds = 2.5f,
        ReleaseSeconds = 0.5f,
        Vibrato = 0.004f,
    };

    // The broken chord's steps through the chord under each beat, and twice an octave up on the off-beats.
    private static readonly int[] Broken = [0, 1, 2, 1];

    public static float Seconds => Chords.Length * BarSeconds;

    public static short[] Render()
    {
        var mix = new float[ClipSynth.FrameCount(Seconds)];
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            var start = bar * BarSeconds;
            var chord = Chords[bar];
            foreach (var key in chord)
            {
                NoteSynth.Add(mix, new Note(Note.Pitch(key), start, BarSeconds, 0.09f), Pad, wrap: true);
            }

            // The chord's root in the bass's octave, E to D sharp below middle C.
            var root = 40 + ((chord[0] - 40) % 12);
            NoteSynth.Add(mix, new Note(Note.Pitch(root), start, BeatSeconds * 2, 0.34f), Bass, wrap: true);
            NoteSynth.Add(mix, new Note(Note.Pitch(root + 7), start + (2 * BeatSeconds), BeatSeconds * 2, 0.26f), Bass, wrap: true);

            for (var beat = 0; beat < BeatsPerBar; beat++)
            {
                var key = chord[Broken[beat]] + 12;
                NoteSynth.Add(mix, new Note(Note.Pitch(key), start + (beat * BeatSeconds), BeatSeconds, beat == 0 ? 0.13f : 0.09f), Pluck, wrap: true);
                if (beat % 2 == 1)
                {
                    NoteSynth.Add(mix, new Note(Note.Pitch(chord[2] + 24), start + ((beat + 0.5f) * BeatSeconds), BeatSeconds / 2, 0.04f), Pluck, wrap: true);
                }
            }

            var at = start;
            foreach (var (key, beats) in Melody[bar])
            {
                if (key > 0)
                {
                    NoteSynth.Add(mix, new Note(Note.Pitch(key), at, (beats * BeatSeconds) - 0.05f, 0.2f), Voice, wrap: true);
                }

                at += beats * BeatSeconds;
            }
        }

        return ClipSynth.ToPcm(mix, 0.7f);
    }
}
