using System.Buffers;
using System.Text.Json;
using Whistlestop.Runtime.Serialization;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Game.Progress;

/// <summary>
/// The last good saves, kept in the store beside the progress, at least a minute apart, each with the moment it was
/// kept: a save that no longer reads, a wrong import or a regretted choice can be undone from them. Each slot is one
/// store value (the moment and the progress together), so a kill mid-write leaves either the old or the new backup.
/// </summary>
public sealed class ProgressBackups
{
    /// <summary>How many saves are kept.</summary>
    public const int Count = 10;

    /// <summary>Least seconds between two backups made by the saves themselves.</summary>
    public const double MinSecondsApart = 60;

    /// <summary>Store key of slot 1; the others follow with their numbers.</summary>
    public const string KeyStem = "PlayerProgressBackup";

    private readonly IKeyValueStore store;
    private readonly double[] savedAt = new double[Count];
    private readonly string[] keys = new string[Count];
    private readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    private readonly Utf8JsonWriter writer;

    /// <summary>Reads the moments of the backups the store holds.</summary>
    public ProgressBackups(IKeyValueStore store)
    {
        this.store = store;
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = GameJson.Options.Encoder });
        for (var i = 0; i < Count; i++)
        {
            keys[i] = KeyStem + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            savedAt[i] = Read(i)?.SavedAt ?? double.NaN;
        }
    }

    /// <summary>Unix seconds of the newest backup, or NaN when there is none.</summary>
    public double NewestSavedAt
    {
        get
        {
            var newest = double.NaN;
            foreach (var at in savedAt)
            {
                if (!double.IsNaN(at) && !(at <= newest))
                {
                    newest = at;
                }
            }

            return newest;
        }
    }

    /// <summary>Keeps the progress (its UTF-8 JSON text) when the newest backup is a minute old or more, or there is
    /// none, or the clock has gone back past it. True when a backup was written.</summary>
    public bool KeepIfDue(ReadOnlySpan<byte> progressJson, double now)
    {
        var newest = NewestSavedAt;
        if (!double.IsNaN(newest) && now - newest < MinSecondsApart && now >= newest)
        {
            return false;
        }

        return Keep(progressJson, now);
    }

    /// <summary>Keeps the progress in place of the oldest backup (an empty slot first). False when the store did not
    /// take it; the backups are then as they were.</summary>
    public bool Keep(ReadOnlySpan<byte> progressJson, double now)
    {
        var slot = OldestSlot();
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        writer.WriteNumber("SavedAt", now);
        writer.WritePropertyName("Progress");
        writer.WriteRawValue(progressJson, skipInputValidation: true);
        writer.WriteEndObject();
        writer.Flush();
        if (!store.SetUtf8String(keys[slot], buffer.WrittenMemory))
        {
            return false;
        }

        savedAt[slot] = now;
        return true;
    }

    /// <summary>As <see cref="Keep(ReadOnlySpan{byte}, double)"/> for a progress record.</summary>
    public bool Keep(PlayerProgress progress, double now) =>
        Keep(JsonSerializer.SerializeToUtf8Bytes(progress, GameJson.Options), now);

    /// <summary>Every backup that still reads as a whole progress, newest first.</summary>
    public List<ProgressBackup> List()
    {
        var found = new List<ProgressBackup>(Count);
        for (var i = 0; i < Count; i++)
        {
            if (Read(i) is { } backup)
            {
                found.Add(backup);
            }
        }

        found.Sort((a, b) => b.SavedAt.CompareTo(a.SavedAt));
        return found;
    }

    /// <summary>The backup in a slot (1 to <see cref="Count"/>), or null when it is empty or does not read.</summary>
    public ProgressBackup? Get(int slot) => slot is >= 1 and <= Count ? Read(slot - 1) : null;

    private int OldestSlot()
    {
        var oldest = 0;
        for (var i = 0; i < Count; i++)
        {
            if (double.IsNaN(savedAt[i]))
            {
                return i;
            }

            if (savedAt[i] < savedAt[oldest])
            {
                oldest = i;
            }
        }

        return oldest;
    }

    private ProgressBackup? Read(int index)
    {
        if (store.TryGetString(keys[index], out var text) != StoreRead.Found)
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("SavedAt", out var at) || !at.TryGetDouble(out var seconds) || !double.IsFinite(seconds)
                || !root.TryGetProperty("Progress", out var saved))
            {
                return null;
            }

            var progress = saved.Deserialize<PlayerProgress>(GameJson.Options);
            return progress is not null && ProgressShape.FindHole(progress) is null ? new ProgressBackup(index + 1, seconds, progress) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
