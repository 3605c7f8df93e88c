using System.Text.Json;
using System.Text.Json.Serialization;

namespace Whistlestop.Runtime.Serialization;

/// <summary>
/// The game's one JSON form: public fields by name, in declaration order; sorted maps as objects keyed by invariant
/// decimal text; doubles written so that they read back exactly; absent members keep their defaults.
/// </summary>
public static class GameJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = false,
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads T from text; throws <see cref="JsonException"/> when the text does not read as one.</summary>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
}
