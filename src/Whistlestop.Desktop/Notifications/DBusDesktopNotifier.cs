using System.Net.Sockets;
using System.Threading.Channels;
using Tmds.DBus.Protocol;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Notifications;

namespace Whistlestop.Desktop.Notifications;

/// <summary>
/// Hands notifications to the desktop's notification service on the session bus. The frame thread only queues them;
/// a worker of its own connects on the first one and sends them in order. Without a bus or a service it says so in
/// one log line and drops the rest of the run's notifications. A click on one of them asks for the window to come
/// forward, which the window takes up on its own thread.
/// </summary>
internal sealed class DBusDesktopNotifier : IDesktopNotifier, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AppName = "Whistlestop";

    // The action a click on the notification's body invokes.
    private const string DefaultAction = "default";

    // Long enough for a slow bus at shutdown, short enough that a hung one does not hold the window open.
    private static readonly TimeSpan DisposeWait = TimeSpan.FromSeconds(2);

    private readonly string? address;
    private readonly ILogSink log;
    private readonly Channel<Posting> queue = Channel.CreateUnbounded<Posting>(new UnboundedChannelOptions { SingleReader = true });
    private readonly HashSet<uint> sentIds = [];
    private readonly Task worker;
    private DBusConnection? connection;
    private IDisposable? clickWatch;
    private volatile bool off;
    private volatile bool raiseRequested;

    /// <param name="address">The bus's address; null when the environment names none.</param>
    /// <param name="log">Written to from the worker: it must take lines from any thread.</param>
    public DBusDesktopNotifier(string? address, ILogSink log)
    {
        this.address = address;
        this.log = log;
        worker = Task.Run(WorkAsync);
    }

    /// <summary>A notifier on the session bus this process was started with.</summary>
    public static DBusDesktopNotifier ForSession(ILogSink log) => new(DBusAddress.Session, log);

    public void Post(string title, string text)
    {
        if (!off)
        {
            queue.Writer.TryWrite(new Posting(title, text, null));
        }
    }

    /// <summary>True once after the player clicked one of this run's notifications.</summary>
    public bool TakeRaiseRequest()
    {
        if (!raiseRequested)
        {
            return false;
        }

        raiseRequested = false;
        return true;
    }

    /// <summary>Completes when every notification posted before it has been sent or dropped.</summary>
    internal Task FlushAsync()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite(new Posting(string.Empty, string.Empty, done)))
        {
            done.SetResult();
        }

        return done.Task;
    }

    public void Dispose()
    {
        queue.Writer.TryComplete();
        worker.Wait(DisposeWait);
        clickWatch?.Dispose();
        connection?.Dispose();
    }

    private async Task WorkAsync()
    {
        await foreach (var posting in queue.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            if (posting.Flushed is { } flushed)
            {
                flushed.SetResult();
            }
            else if (!off)
            {
                await SendAsync(posting).ConfigureAwait(false);
            }
        }
    }

    private async Task SendAsync(Posting posting)
    {
        if (string.IsNullOrEmpty(address))
        {
            TurnOff("there is no session bus");
            return;
        }

        try
        {
            var bus = connection ?? await ConnectAsync(address).ConfigureAwait(false);
            var id = await bus.CallMethodAsync(NotifyCall(bus, posting), static (message, _) => message.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            lock (sentIds)
            {
                sentIds.Add(id);
            }
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or SocketException or ArgumentException or NotSupportedException)
        {
            TurnOff(e.Message);
        }
    }

    private async Task<DBusConnection> ConnectAsync(string busAddress)
    {
        var bus = new DBusConnection(busAddress);
        try
        {
            await bus.ConnectAsync().ConfigureAwait(false);
            clickWatch = await bus.WatchSignalAsync(
                ServiceName, ObjectPath, ServiceName, "ActionInvoked", static (message, _) => ReadInvokedId(message), OnActionInvoked, ObserverFlags.None, emitOnCapturedContext: false).ConfigureAwait(false);
        }
        catch
        {
            bus.Dispose();
            throw;
        }

        connection = bus;
        return bus;
    }

    private static uint ReadInvokedId(Message message)
    {
        var reader = message.GetBodyReader();
        return reader.ReadUInt32();
    }

    private void OnActionInvoked(Notification<uint> signal)
    {
        if (!signal.HasValue)
        {
            return;
        }

        lock (sentIds)
        {
            if (sentIds.Contains(signal.Value))
            {
                raiseRequested = true;
            }
        }
    }

    private static MessageBuffer NotifyCall(DBusConnection bus, Posting posting)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "Notify", "susssasa{sv}i");
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString(string.Empty);
        writer.WriteString(posting.Title);
        writer.WriteString(posting.Text);
        var actions = writer.WriteArrayStart(DBusType.String);
        writer.WriteString(DefaultAction);
        writer.WriteString("Open");
        writer.WriteArrayEnd(actions);
        writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private void TurnOff(string why)
    {
        off = true;
        log.Write(LogLevel.Warning, "Desktop notifications are off in this run: " + why);
    }

    private readonly record struct Posting(string Title, string Text, TaskCompletionSource? Flushed);
}
