using System.Buffers;
using System.Text.Json;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Time;

namespace Whistlestop.Runtime.Analytics;

/// <summary>
/// The analytics service as a file in the data folder: one line per event with its moment in UTC, its name and its
/// parameters as JSON numbers, {"time":"2026-12-23T12:00:00.000Z","name":"map.unlock","parameters":{"Map ID":2}}; an
/// event without parameters has no "parameters".
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile file;
    private readonly IWallClock clock;
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private readonly Utf8JsonWriter writer;

    public JsonLinesAnalyticsService(string dataDirectory, IWallClock clock)
    {
        file = new JsonLinesFile(Path.Combine(dataDirectory, FileName));
        this.clock = clock;
        writer = new Utf8JsonWriter(buffer);
    }

    public void CustomEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        writer.WriteString("time", FileLogSink.Stamp(clock.UtcNow));
        writer.WriteString("name", eventName);
        if (parameters.Length > 0)
        {
            writer.WriteStartObject("parameters");
            foreach (var parameter in parameters)
            {
                if (parameter.IsFloat)
                {
                    writer.WriteNumber(parameter.Name, parameter.FloatValue);
                }
                else
                {
                    writer.WriteNumber(parameter.Name, parameter.IntegerValue);
                }
            }

            writer.WriteEndObject();
        }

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
