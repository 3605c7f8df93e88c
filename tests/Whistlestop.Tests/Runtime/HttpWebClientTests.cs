using System.Net;
using System.Net.Sockets;
using System.Text;
using Whistlestop.Runtime.Web;

namespace Whistlestop.Tests.Runtime;

public sealed class HttpWebClientTests
{
    [Theory]
    [InlineData(1024, false)]
    [InlineData(HttpWebClient.DefaultMaxReplyBytes + 1, true)]
    public async Task A_reply_above_the_cap_is_refused_as_a_network_error_without_its_text(int bodyBytes, bool refused)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var serving = ServeOnce(listener, 200, new string('x', bodyBytes));
        using var client = new HttpWebClient();

        var request = client.Get(new Uri("http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/"));
        Assert.True(request.WaitUntilDone(TimeSpan.FromSeconds(20)));
        await serving;

        Assert.Equal(refused, request.IsNetworkError);
        Assert.Equal(refused ? 0 : bodyBytes, request.Text.Length);
    }

    [Fact]
    public async Task An_http_error_status_is_a_reply_with_its_body()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var serving = ServeOnce(listener, 500, "MISSING_PARAM");
        using var client = new HttpWebClient();

        var request = client.PostForm(new Uri("http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/"), [new("action", "x")]);
        Assert.True(request.WaitUntilDone(TimeSpan.FromSeconds(20)));
        await serving;

        Assert.False(request.IsNetworkError);
        Assert.Equal(500, request.StatusCode);
        Assert.Equal("MISSING_PARAM", request.Text);
    }

    [Fact]
    public void Nothing_listening_is_a_network_error()
    {
        int port;
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        using var client = new HttpWebClient();
        var request = client.Head(new Uri("http://127.0.0.1:" + port + "/"), TimeSpan.FromSeconds(5));

        Assert.True(request.WaitUntilDone(TimeSpan.FromSeconds(20)));
        Assert.True(request.IsNetworkError);
        Assert.NotEmpty(request.Error);
    }

    private static async Task ServeOnce(TcpListener listener, int status, string body)
    {
        using var socket = await listener.AcceptTcpClientAsync();
        var stream = socket.GetStream();
        var buffer = new byte[64 * 1024];
        var head = new StringBuilder();
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0)
            {
                return;
            }

            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        var bytes = Encoding.ASCII.GetBytes(body);
        var header = Encoding.ASCII.GetBytes("HTTP/1.1 " + status + " X\r\nContent-Type: text/plain\r\nContent-Length: " + bytes.Length + "\r\nConnection: close\r\n\r\n");
        try
        {
            await stream.WriteAsync(header);
            await stream.WriteAsync(bytes);
        }
        catch (IOException)
        {
            // The client may hang up once it sees the length is over its cap.
        }
    }
}
