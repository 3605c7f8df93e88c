using Microsoft.Extensions.Primitives;

namespace Whistlestop.BalancingService.Requests;

/// <summary>
/// The one address the game talks to. POST carries the fields as a form body, GET as a query string
/// (the game's ends with "&amp;" and is not escaped, which the query parser takes as it is).
/// </summary>
internal static class ExecEndpoint
{
    public const string Path = "/exec";

    private const string TextPlain = "text/plain; charset=utf-8";

    public static void Map(IEndpointRouteBuilder routes, BalancingRequestHandler handler)
    {
        routes.MapGet(Path, (HttpContext context) => Reply(handler.Answer(Read(context.Request.Query))));

        // The game's connectivity probe asks with HEAD; an empty 200 tells it the service is there.
        routes.MapMethods(Path, [HttpMethods.Head], () => Results.Ok());

        // The caller is the game, not a browser with a session, so there is no form token to check.
        routes.MapPost(Path, (Func<HttpContext, Task<IResult>>)(context => AnswerFormAsync(context, handler))).DisableAntiforgery();
    }

    private static async Task<IResult> AnswerFormAsync(HttpContext context, BalancingRequestHandler handler)
    {
        if (!context.Request.HasFormContentType)
        {
            return Refuse(StatusCodes.Status400BadRequest, "BAD_REQUEST: send the fields as application/x-www-form-urlencoded");
        }

        IFormCollection form;
        try
        {
            form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException exception)
        {
            // Kestrel's own refusals: 413 for a body over the limit, 400 for a broken one.
            return Refuse(exception.StatusCode, exception.StatusCode == StatusCodes.Status413PayloadTooLarge ? "TOO_LARGE" : "BAD_REQUEST");
        }
        catch (InvalidDataException)
        {
            // The form reader's limits (too many fields, over-long names or values): no real client sends that.
            return Refuse(StatusCodes.Status400BadRequest, "BAD_REQUEST: malformed form");
        }
        catch (IOException) when (!context.RequestAborted.IsCancellationRequested)
        {
            // A multipart body that ends before its closing boundary.
            return Refuse(StatusCodes.Status400BadRequest, "BAD_REQUEST: the form ends early");
        }

        return Reply(handler.Answer(Read(form)));
    }

    private static BalancingRequest Read(IEnumerable<KeyValuePair<string, StringValues>> fields)
    {
        string? action = null, type = null, pass = null;
        foreach (var (name, values) in fields)
        {
            var value = values.Count > 0 ? values[0] : null;
            switch (name)
            {
                case "action":
                    action = value;
                    break;
                case "type":
                    type = value;
                    break;
                case "pass":
                    pass = value;
                    break;
            }
        }

        return new BalancingRequest(action, type, pass);
    }

    private static IResult Reply(string text) => Results.Text(text, TextPlain);

    private static IResult Refuse(int statusCode, string text) => Results.Text(text, TextPlain, statusCode: statusCode);
}
