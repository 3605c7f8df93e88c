using System.Web;
using Whistlestop.BalancingService.Requests;
using Whistlestop.Runtime.Web;

namespace Whistlestop.Desktop.Simulator;

/// <summary>
/// The network of a simulated run: the balancing service answers in the same process, at once, so that virtual
/// time never waits for a socket. The connectivity probe finds no connection: the scripted player watches no videos,
/// so the buffs that would follow one are never offered.
/// </summary>
internal sealed class InProcessWebClient(InProcessBalancing service) : IWebClient
{
    public PolledWebRequest PostForm(Uri url, IReadOnlyList<KeyValuePair<string, string>> fields) =>
        new AnsweredWebRequest(service.Answer(Field(fields, "action"), Field(fields, "type"), Field(fields, "pass")));

    public PolledWebRequest Get(Uri url)
    {
        var query = HttpUtility.ParseQueryString(url.Query);
        return new AnsweredWebRequest(service.Answer(query["action"], query["type"], query["pass"]));
    }

    public PolledWebRequest Head(Uri url, TimeSpan timeout) => new FailedWebRequest("The simulated player is offline for videos");

    private static string? Field(IReadOnlyList<KeyValuePair<string, string>> fields, string name)
    {
        foreach (var (key, value) in fields)
        {
            if (key == name)
            {
                return value;
            }
        }

        return null;
    }
}
