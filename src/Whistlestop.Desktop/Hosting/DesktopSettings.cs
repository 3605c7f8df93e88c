using System.Text.Json;
using Whistlestop.Desktop.Rendering;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Desktop.Hosting;

/// <summary>
/// The settings file of an installation: the player's own file, which the game reads and never writes. Every key is
/// optional; the command line overrides it. A value of the wrong kind or out of range is named and left at its
/// default, and a file that does not read at all leaves every key at its default, so that one slip of the pen never
/// keeps the game from starting.
/// </summary>
internal sealed class DesktopSettings
{
    /// <summary>Longest rewarded video a settings file may ask for, seconds.</summary>
    public const float MaxRewardedVideoSeconds = 120;

    /// <summary>Shortest rewarded video a settings file may ask for, seconds.</summary>
    public const float MinRewardedVideoSeconds = 1;

    /// <summary>Shortest and longest wait between two buff offers a settings file may ask for, seconds.</summary>
    public const float MinBuffOfferSeconds = 1;
    public const float MaxBuffOfferSeconds = 3600;

    /// <summary>Frame rates a settings file may ask for while the window is behind others.</summary>
    public const int MinBackgroundFps = 1;
    public const int MaxBackgroundFps = 30;

    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>What each key may hold, and where a good value goes; a reader returns what is wrong with a value it
    /// cannot use. Keys are matched whatever their case.</summary>
    private static readonly Dictionary<string, Func<DesktopSettings, JsonElement, string?>> Keys = new(StringComparer.OrdinalIgnoreCase)
    {
        [nameof(BalancingUrl)] = (s, value) => Text(value, text => s.BalancingUrl = text),
        [nameof(BalancingPass)] = (s, value) => Text(value, text => s.BalancingPass = text),
        [nameof(BalancingTimeoutSeconds)] = (s, value) => Number(value, float.Epsilon, float.MaxValue, "a number of seconds above 0", number => s.BalancingTimeoutSeconds = number),
        [nameof(BalancingUsePost)] = (s, value) => Flag(value, flag => s.BalancingUsePost = flag),
        [nameof(ProbeUrl)] = (s, value) => Text(value, text => s.ProbeUrl = text),
        [nameof(UiScale)] = (s, value) => Number(value, UiScreen.MinUserScale, UiScreen.MaxUserScale, "a number from 0.75 to 2", number => s.UiScale = number),
        [nameof(RewardedVideoSeconds)] = (s, value) => Number(value, MinRewardedVideoSeconds, MaxRewardedVideoSeconds, "a number of seconds from 1 to 120", number => s.RewardedVideoSeconds = number),
        [nameof(RewardedVideoTestMode)] = (s, value) => Flag(value, flag => s.RewardedVideoTestMode = flag),
        [nameof(Analytics)] = (s, value) => Flag(value, flag => s.Analytics = flag),
        [nameof(BuffOfferSeconds)] = (s, value) => Number(value, MinBuffOfferSeconds, MaxBuffOfferSeconds, "a number of seconds from 1 to 3600", number => s.BuffOfferSeconds = number),
        [nameof(BackgroundFps)] = (s, value) => WholeNumber(value, MinBackgroundFps, MaxBackgroundFps, "a whole number of frames per second from 1 to 30", number => s.BackgroundFps = number),
        [nameof(RenderScale)] = (s, value) => Scale(value, scale => s.RenderScale = scale),
    };

    /// <summary>Address of an outside balancing service; empty for the embedded one.</summary>
    public string BalancingUrl { get; private set; } = "";

    /// <summary>Pass phrase of the balancing service; null for the default. Never quoted in a message.</summary>
    public string? BalancingPass { get; private set; }

    /// <summary>Seconds after which a request to the balancing service is given up; null for the default.</summary>
    public float? BalancingTimeoutSeconds { get; private set; }

    /// <summary>Whether the balancing service is asked with POST (else GET); null for the default.</summary>
    public bool? BalancingUsePost { get; private set; }

    /// <summary>Address of the connectivity probe; empty for the balancing service's own.</summary>
    public string ProbeUrl { get; private set; } = "";

    /// <summary>The interface's size, 0.75 to 2 (1 is 100 %); null when the file leaves it to the size chosen in the
    /// game.</summary>
    public float? UiScale { get; private set; }

    /// <summary>Seconds a rewarded video plays, 1 to 120; null for the default.</summary>
    public float? RewardedVideoSeconds { get; private set; }

    /// <summary>Rewarded videos are short test videos marked TEST; null for off.</summary>
    public bool? RewardedVideoTestMode { get; private set; }

    /// <summary>Whether the game's use is reported (the analytics and attribution files); null for the default, on.</summary>
    public bool? Analytics { get; private set; }

    /// <summary>Seconds of play on a station between two buff offers, 1 to 3600; null for the default.</summary>
    public float? BuffOfferSeconds { get; private set; }

    /// <summary>Frames per second drawn while the window is shown but has not the focus, 1 to 30; null for the
    /// default.</summary>
    public int? BackgroundFps { get; private set; }

    /// <summary>The share of the window's size the 3D scene is drawn at, 0.5 to 1, or "auto"; null for the default,
    /// auto.</summary>
    public RenderScaleChoice? RenderScale { get; private set; }

    /// <summary>Reads the file. A missing file gives the defaults without a word; every value that cannot be used, or
    /// the whole file when it does not read, is named in <paramref name="problems"/> (never with the file's text, which
    /// may hold the pass phrase) and left at its default.</summary>
    public static DesktopSettings Load(string path, out IReadOnlyList<SettingsProblem> problems)
    {
        var settings = new DesktopSettings();
        var found = new List<SettingsProblem>();
        var name = Path.GetFileName(path);
        problems = found;
        if (!File.Exists(path))
        {
            return settings;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            found.Add(new("The settings file " + path + " could not be read (" + e.Message + "); the defaults are used", name + " could not be read: the defaults are used"));
            return settings;
        }

        try
        {
            using var document = JsonDocument.Parse(text, Reading);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                found.Add(new("The settings file " + path + " is not a JSON object of keys and values; the defaults are used", name + " holds no keys and values: the defaults are used"));
                return settings;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Unknown keys are left alone, as a newer game's file may hold some; a null is a key left unset.
                if (property.Value.ValueKind != JsonValueKind.Null && Keys.TryGetValue(property.Name, out var read) && read(settings, property.Value) is { } wrong)
                {
                    var key = KeyName(property.Name);
                    found.Add(new("The settings file " + path + " gives " + key + " as " + wrong + ", so its default is used", "Setting " + key + " cannot be used: its default is used"));
                }
            }
        }
        catch (JsonException e)
        {
            // The parser's message quotes the text it stumbled on, which may be a piece of the pass phrase.
            found.Add(new("The settings file " + path + " is not valid JSON (line " + (e.LineNumber + 1) + ", byte " + (e.BytePositionInLine + 1) + "); the defaults are used", name + " is not valid JSON: the defaults are used"));
            return new DesktopSettings();
        }

        return settings;
    }

    /// <summary>The key as the game spells it, whatever case the file gave it.</summary>
    private static string KeyName(string written) => Keys.Keys.First(key => string.Equals(key, written, StringComparison.OrdinalIgnoreCase));

    /// <summary>What kind of value the file gave, without the value itself.</summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    private static string Wrong(JsonElement value, string wanted) => Describe(value) + "; it must be " + wanted;

    private static string? Text(JsonElement value, Action<string> set)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return Wrong(value, "text in quotes");
        }

        set(value.GetString()!);
        return null;
    }

    private static string? Flag(JsonElement value, Action<bool> set)
    {
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            return Wrong(value, "true or false");
        }

        set(value.GetBoolean());
        return null;
    }

    private static string? Number(JsonElement value, float min, float max, string wanted, Action<float> set)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            return Wrong(value, wanted);
        }

        if (!value.TryGetSingle(out var number) || !float.IsFinite(number) || number < min || number > max)
        {
            return "a number out of range; it must be " + wanted;
        }

        set(number);
        return null;
    }

    private static string? Scale(JsonElement value, Action<RenderScaleChoice> set)
    {
        const string Wanted = "a number from 0.5 to 1, or \"auto\"";
        if (value.ValueKind == JsonValueKind.String && string.Equals(value.GetString()?.Trim(), "auto", StringComparison.OrdinalIgnoreCase))
        {
            set(RenderScaleChoice.Auto);
            return null;
        }

        if (value.ValueKind == JsonValueKind.String)
        {
            return "text other than \"auto\"; it must be " + Wanted;
        }

        return Number(value, RenderScaleChoice.Min, RenderScaleChoice.Max, Wanted, number => set(RenderScaleChoice.Of(number)));
    }

    private static string? WholeNumber(JsonElement value, int min, int max, string wanted, Action<int> set)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            return Wrong(value, wanted);
        }

        if (!value.TryGetDouble(out var number) || number < min || number > max)
        {
            return "a number out of range; it must be " + wanted;
        }

        if (number != Math.Floor(number))
        {
            return "a number with a fraction; it must be " + wanted;
        }

        set((int)number);
        return null;
    }
}
