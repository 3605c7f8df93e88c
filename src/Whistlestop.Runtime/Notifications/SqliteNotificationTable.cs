using Microsoft.Data.Sqlite;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Runtime.Notifications;

/// <summary>The notification layer's own SQLite file (not the game's store): one table of channels, one of the
/// schedule. A failed write is logged; the schedule in memory stays as asked.</summary>
public sealed class SqliteNotificationTable : INotificationTable
{
    /// <summary>File name of the table in the data folder.</summary>
    public const string FileName = "notifications.db";

    private readonly SqliteConnection connection;

    private SqliteNotificationTable(SqliteConnection connection) => this.connection = connection;

    /// <summary>Opens (creating when needed) the file; throws <see cref="SqliteException"/> when it is not usable.</summary>
    public static SqliteNotificationTable Open(string path)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            var table = new SqliteNotificationTable(connection);
            table.Execute("PRAGMA journal_mode=WAL");
            table.Execute("CREATE TABLE IF NOT EXISTS channels (id TEXT PRIMARY KEY NOT NULL, name TEXT NOT NULL, description TEXT NOT NULL, importance INTEGER NOT NULL)");
            table.Execute("CREATE TABLE IF NOT EXISTS notifications (id INTEGER PRIMARY KEY NOT NULL, channel TEXT NOT NULL, title TEXT NOT NULL, body TEXT NOT NULL, fire_local_ticks INTEGER NOT NULL, intent TEXT, shown INTEGER NOT NULL, opened INTEGER NOT NULL)");
            return table;
        }
        catch (SqliteException)
        {
            connection.Dispose();
            throw;
        }
    }

    public IReadOnlyList<NotificationChannel> LoadChannels()
    {
        var channels = new List<NotificationChannel>();
        using var command = Command("SELECT id, name, description, importance FROM channels");
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            channels.Add(new NotificationChannel(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt32(3)));
        }

        return channels;
    }

    public IReadOnlyList<LocalNotification> LoadNotifications()
    {
        var notifications = new List<LocalNotification>();
        using var command = Command("SELECT id, channel, title, body, fire_local_ticks, intent, shown, opened FROM notifications ORDER BY id");
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var ticks = reader.GetInt64(4);
            if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            {
                continue;
            }

            notifications.Add(new LocalNotification
            {
                Id = reader.GetInt32(0),
                ChannelId = reader.GetString(1),
                Title = reader.GetString(2),
                Text = reader.GetString(3),
                FireTime = new DateTime(ticks, DateTimeKind.Local),
                IntentData = reader.IsDBNull(5) ? null : reader.GetString(5),
                Shown = reader.GetInt64(6) != 0,
                Opened = reader.GetInt64(7) != 0,
            });
        }

        return notifications;
    }

    public void SaveChannel(NotificationChannel channel) => Write(
        "INSERT OR REPLACE INTO channels (id, name, description, importance) VALUES ($a, $b, $c, $d)",
        channel.Id,
        channel.Name,
        channel.Description,
        channel.Importance);

    public void SaveNotification(LocalNotification notification) => Write(
        "INSERT OR REPLACE INTO notifications (id, channel, title, body, fire_local_ticks, intent, shown, opened) VALUES ($a, $b, $c, $d, $e, $f, $g, $h)",
        notification.Id,
        notification.ChannelId,
        notification.Title,
        notification.Text,
        notification.FireTime.Ticks,
        (object?)notification.IntentData ?? DBNull.Value,
        notification.Shown ? 1L : 0L,
        notification.Opened ? 1L : 0L);

    public void DeleteNotification(int id) => Write("DELETE FROM notifications WHERE id = $a", id);

    public void Dispose() => connection.Dispose();

    private SqliteCommand Command(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private void Execute(string sql)
    {
        using var command = Command(sql);
        command.ExecuteNonQuery();
    }

    private void Write(string sql, params object[] values)
    {
        try
        {
            using var command = Command(sql);
            for (var i = 0; i < values.Length; i++)
            {
                command.Parameters.AddWithValue("$" + (char)('a' + i), values[i]);
            }

            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Error("Could not write the notification schedule: " + e.Message);
        }
    }
}
