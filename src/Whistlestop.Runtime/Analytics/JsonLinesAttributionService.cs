using System.Buffers;
using System.Text.Json;

namespace Whistlestop.Runtime.Analytics;

/// <summary>
/// The attribution service as a file in the data folder: one line per event with its name and its values as text,
/// {"name":"map.unlock","values":{"Map ID":"2"}}; an event without values has an empty "values".
/// </summary>
public sealed class JsonLinesAttributionService : IAttributionService, IDisposable
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesFile file;
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private readonly Utf8JsonWriter writer;

    public JsonLinesAttributionService(string dataDirectory)
    {
        file = new JsonLinesFile(Path.Combine(dataDirectory, FileName));
        writer = new Utf8JsonWriter(buffer);
    }

    public void InAppEvent(string eventName, ReadOnlySpan<KeyValuePair<string, string>> values)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        writer.WriteString("name", eventName);
        writer.WriteStartObject("values");
        foreach (var value in values)
        {
            writer.WriteString(value.Key, value.Value);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        file.Append(buffer.WrittenSpan);
    }

    public void Dispose()
    {
        writer.Dispose();
        file.Dispose();
    }
}
