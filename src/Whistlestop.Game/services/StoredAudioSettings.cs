using System.Text.Json;

namespace Whistlestop.Game.Services;

/// <summary>
/// Reads the stored volumes strictly: an object with both members as numbers from 0 to 1. The lenient reading of the
/// game's JSON would let a missing member quietly become full volume, or a "NaN" reach the mixer; such a text counts
/// as damaged instead. Other members are ignored, so a later game may add some.
/// </summary>
internal static class StoredAudioSettings
{
    /// <summary>The settings in the text; null, with what is wrong in <paramref name="problem"/>, when it does not read
    /// as settings.</summary>
    public static AudioSettings? Read(string json, out string problem)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not an object";
                return null;
            }

            if (ReadVolume(root, nameof(AudioSettings.BackgroundMusicVolume), out var music, out problem)
                && ReadVolume(root, nameof(AudioSettings.EffectsAndAmbienceVolume), out var effects, out problem))
            {
                return new AudioSettings { BackgroundMusicVolume = music, EffectsAndAmbienceVolume = effects };
            }

            return null;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private static bool ReadVolume(JsonElement root, string member, out float volume, out string problem)
    {
        volume = 0;
        if (!root.TryGetProperty(member, out var value))
        {
            problem = member + " is missing";
            return false;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out volume) || !(volume is >= 0 and <= 1))
        {
            problem = member + " is " + value.GetRawText() + ", not a volume from 0 to 1";
            return false;
        }

        problem = "";
        return true;
    }
}
