namespace Whistlestop.Runtime.Web;

/// <summary>One request over <see cref="HttpClient"/>, run on the thread pool and polled by the frame loop.</summary>
internal sealed class HttpPolledWebRequest : PolledWebRequest
{
    private readonly CancellationTokenSource cancellation = new();
    private readonly Task task;
    private volatile bool done;
    private bool networkError;
    private int statusCode;
    private string text = "";
    private string error = "";

    public HttpPolledWebRequest(HttpClient client, HttpRequestMessage message, TimeSpan? timeout)
    {
        if (timeout is { } limit)
        {
            cancellation.CancelAfter(limit);
        }

        task = RunAsync(client, message);
    }

    public override bool IsDone => done;

    public override bool IsNetworkError => networkError;

    public override int StatusCode => statusCode;

    public override string Text => text;

    public override string Error => error;

    public override void Abort() => cancellation.Cancel();

    public override bool WaitUntilDone(TimeSpan timeout) => ((IAsyncResult)task).AsyncWaitHandle.WaitOne(timeout) || done;

    private async Task RunAsync(HttpClient client, HttpRequestMessage message)
    {
        try
        {
            using (message)
            using (var response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cancellation.Token).ConfigureAwait(false))
            {
                statusCode = (int)response.StatusCode;
                text = await response.Content.ReadAsStringAsync(cancellation.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            networkError = true;
            error = "Request timed out or was aborted";
        }
        catch (HttpRequestException e)
        {
            networkError = true;
            error = e.Message;
        }
        catch (InvalidOperationException e)
        {
            networkError = true;
            error = e.Message;
        }
        finally
        {
            done = true;
        }
    }
}
