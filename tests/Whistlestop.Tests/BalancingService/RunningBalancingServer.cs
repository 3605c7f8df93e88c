using Microsoft.Extensions.Logging;
using Whistlestop.BalancingService;

namespace Whistlestop.Tests.BalancingService;

/// <summary>A real server on a free loopback port, serving its own temporary copy of the bundled workbook.</summary>
internal sealed class RunningBalancingServer : IAsyncDisposable
{
    /// <summary>Not the default phrase, so a test cannot pass by accident of defaults.</summary>
    public const string Pass = "signalboxlantern";

    private RunningBalancingServer(string folder, CapturedLog log, BalancingServer server)
    {
        Folder = folder;
        Log = log;
        Server = server;
        Client = new HttpClient { BaseAddress = server.BaseAddress };
    }

    public string Folder { get; }

    public CapturedLog Log { get; }

    public BalancingServer Server { get; }

    public HttpClient Client { get; }

    /// <param name="time">The server's clock; the real one by default.</param>
    /// <param name="edit">Changes the copy of the workbook before the server first reads it.</param>
    public static async Task<RunningBalancingServer> StartAsync(TimeProvider? time = null, Action<string>? edit = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "whistlestop-balancing-" + Guid.NewGuid().ToString("N"));
        CopyFolder(RepositoryFolders.BundledWorkbook, folder);
        edit?.Invoke(folder);
        var log = new CapturedLog();
        var server = await BalancingServer.StartAsync(
            new BalancingServerOptions { WorkbookFolder = folder, Pass = Pass, ConfigureLogging = logging => logging.AddProvider(log), Time = time ?? TimeProvider.System },
            CancellationToken.None);
        return new RunningBalancingServer(folder, log, server);
    }

    /// <summary>Sends the fields as the game's connector does: a form POST, or a GET whose unescaped query ends with "&amp;".</summary>
    public async Task<string> SendAsync(bool post, params (string Name, string Value)[] fields)
    {
        using var response = post
            ? await Client.PostAsync(Server.EndpointAddress, new FormUrlEncodedContent(fields.Select(field => KeyValuePair.Create(field.Name, field.Value))))
            : await Client.GetAsync(new Uri(Server.EndpointAddress + "?" + string.Concat(fields.Select(field => $"{field.Name}={field.Value}&"))));
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
        Directory.Delete(Folder, recursive: true);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
