using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Whistlestop.BalancingService.Workbooks;

/// <summary>Turns a designer's JSON file (indented, perhaps with comments) into the compact text the game receives.</summary>
internal static class JsonTableText
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // The reply is plain text, never HTML, so non-ASCII names may stay readable instead of \u-escaped.
    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Parses <paramref name="text"/> and returns it minified together with its parsed root.</summary>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    public static (string Json, JsonElement Root) Minify(string text)
    {
        using var document = JsonDocument.Parse(text, ReadOptions);
        var buffer = new ArrayBufferWriter<byte>(text.Length);
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            document.RootElement.WriteTo(writer);
        }

        return (Encoding.UTF8.GetString(buffer.WrittenSpan), document.RootElement.Clone());
    }
}
