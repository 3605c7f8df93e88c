using Tmds.DBus.Protocol;
using Whistlestop.Desktop.Notifications;

namespace Whistlestop.Tests.Support;

/// <summary>The desktop's notification service as far as the game uses it: it records each Notify call, answers with
/// a fresh id, and can say that the player clicked one.</summary>
public sealed class FakeNotificationService : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection connection;
    private readonly List<NotifyCall> calls = [];
    private uint lastId;

    private FakeNotificationService(DBusConnection connection) => this.connection = connection;

    public string Path => DBusDesktopNotifier.ObjectPath;

    public bool HandlesChildPaths => false;

    /// <summary>The calls so far, in the order they came.</summary>
    public IReadOnlyList<NotifyCall> Calls
    {
        get
        {
            lock (calls)
            {
                return [.. calls];
            }
        }
    }

    public static async Task<FakeNotificationService> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        var service = new FakeNotificationService(connection);
        await connection.ConnectAsync();
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync(DBusDesktopNotifier.ServiceName);
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        if (context.Request.InterfaceAsString != DBusDesktopNotifier.ServiceName || context.Request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }

        var call = ReadNotify(context.Request);
        uint id;
        lock (calls)
        {
            calls.Add(call);
            id = ++lastId;
        }

        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(id);
        context.Reply(writer.CreateMessage());
        return ValueTask.CompletedTask;
    }

    /// <summary>Says that the player clicked notification <paramref name="id"/>.</summary>
    public void Click(uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteSignalHeader(null, DBusDesktopNotifier.ObjectPath, DBusDesktopNotifier.ServiceName, "ActionInvoked", "us");
        writer.WriteUInt32(id);
        writer.WriteString("default");
        connection.TrySendMessage(writer.CreateMessage());
    }

    public void Dispose() => connection.Dispose();

    private static NotifyCall ReadNotify(Message request)
    {
        var reader = request.GetBodyReader();
        var app = reader.ReadString();
        reader.ReadUInt32();
        reader.ReadString();
        var summary = reader.ReadString();
        var body = reader.ReadString();
        var actions = reader.ReadArrayOfString();
        return new NotifyCall(app, summary, body, actions);
    }

    public sealed record NotifyCall(string App, string Summary, string Body, string[] Actions);
}
