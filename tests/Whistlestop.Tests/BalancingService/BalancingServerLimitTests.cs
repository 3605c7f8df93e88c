using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Whistlestop.Tests.BalancingService;

public sealed class BalancingServerLimitTests
{
    [Fact]
    public async Task An_oversized_body_is_refused_with_413()
    {
        await using var service = await RunningBalancingServer.StartAsync();
        using var body = new StringContent("action=getAllTables&pad=" + new string('x', 64 * 1024), Encoding.ASCII, "application/x-www-form-urlencoded");

        using var response = await service.Client.PostAsync(service.Server.EndpointAddress, body);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    public static TheoryData<string, string> MalformedBodies => new()
    {
        { "application/x-www-form-urlencoded", string.Join("&", Enumerable.Range(0, 40).Select(index => $"f{index}=1")) },
        { "application/x-www-form-urlencoded", new string('k', 200) + "=1&action=getAllTables" },
        { "application/x-www-form-urlencoded", "action=getAllTables&type=" + new string('v', 4000) },
        { "application/json", "{\"action\":\"getAllTables\"}" },
        { "multipart/form-data; boundary=zz", "--zz\r\nnot a part" },
        { "multipart/form-data; boundary=zz", "--zz\r\nContent-Disposition: form-data; name=\"action\"\r\n\r\ngetAllTables" },
        { "multipart/form-data; boundary=zz", "--zz\r\nContent-Disposition: form-data; name=\"action\"\r\n\r\ngetAllTables\r\n--zz" },
        { "multipart/form-data; boundary=zz", "--zz\r\nContent-Disposition: form-data; name=\"act" },
        { "multipart/form-data; boundary=zz", "--zz\r\n" },
    };

    [Theory]
    [MemberData(nameof(MalformedBodies))]
    public async Task A_malformed_body_is_refused_with_400(string contentType, string text)
    {
        await using var service = await RunningBalancingServer.StartAsync();
        using var body = new ByteArrayContent(Encoding.ASCII.GetBytes(text));
        body.Headers.TryAddWithoutValidation("Content-Type", contentType);

        using var response = await service.Client.PostAsync(service.Server.EndpointAddress, body);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.DoesNotContain("Exception", service.Log.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_broken_chunked_body_is_refused_with_400()
    {
        await using var service = await RunningBalancingServer.StartAsync();
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(service.Server.BaseAddress.Host, service.Server.BaseAddress.Port);
        var stream = tcp.GetStream();
        var request = $"POST /exec HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/x-www-form-urlencoded\r\nTransfer-Encoding: chunked\r\n\r\nzz\r\naction=x\r\n";

        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        var buffer = new byte[256];
        var read = await stream.ReadAsync(buffer);

        Assert.StartsWith("HTTP/1.1 400", Encoding.ASCII.GetString(buffer, 0, read), StringComparison.Ordinal);
    }
}
