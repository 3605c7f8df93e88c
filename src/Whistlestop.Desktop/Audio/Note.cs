namespace Whistlestop.Desktop.Audio;

/// <summary>One note of a clip: pitch, when it starts and how long it is held (its release rings on after), and how
/// loud it is.</summary>
internal readonly record struct Note(float Hz, float StartSeconds, float Seconds, float Level)
{
    /// <summary>The equal-tempered pitch of a key number, 69 being the A of 440 Hz.</summary>
    public static float Pitch(int key) => 440f * MathF.Pow(2, (key - 69) / 12f);
}
