using System.Buffers;
using System.Text.Json;
using Whistlestop.Runtime.Serialization;

namespace Whistlestop.Game.Progress;

/// <summary>
/// Serialises a saved value (the progress, the history) into one reused buffer and remembers the bytes last stored,
/// so that the frequent saves write the store only when the value has changed and leave no large text behind.
/// </summary>
internal sealed class ProgressSaveBuffer
{
    private readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    private readonly Utf8JsonWriter writer;
    private byte[] stored = [];
    private int storedLength = -1;

    public ProgressSaveBuffer()
    {
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = GameJson.Options.Encoder, Indented = GameJson.Options.WriteIndented });
    }

    /// <summary>The UTF-8 text of the last <see cref="Serialize"/>; good until the next.</summary>
    public ReadOnlyMemory<byte> Written => buffer.WrittenMemory;

    /// <summary>Serialises the value in the game's JSON form; true when it differs from what was last stored.</summary>
    public bool Serialize<T>(T value)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        JsonSerializer.Serialize(writer, value, GameJson.Options);
        writer.Flush();
        return storedLength < 0 || !buffer.WrittenSpan.SequenceEqual(stored.AsSpan(0, storedLength));
    }

    /// <summary>The last serialised text is now what the store holds.</summary>
    public void MarkStored()
    {
        var written = buffer.WrittenSpan;
        if (stored.Length < written.Length)
        {
            stored = new byte[Math.Max(written.Length, stored.Length * 2)];
        }

        written.CopyTo(stored);
        storedLength = written.Length;
    }

    /// <summary>What the store holds is no longer known; the next save writes.</summary>
    public void Forget() => storedLength = -1;
}
