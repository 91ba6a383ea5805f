using System.Globalization;
using System.Text.Json.Nodes;
using Keyfall.Server.Covers;
using Keyfall.Server.Social;
using Keyfall.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;

namespace Keyfall.Server.Cloud;

/// <summary>As much of the Parse REST API as the game uses.</summary>
internal static class ParseApi
{
    private const string SessionHeader = "X-Parse-Session-Token";

    // The calls that carry more than a small record: the whole profile, and a cover's file in base64 with its details.
    private static readonly Dictionary<string, long> LargeBodies = new()
    {
        ["UpdatePlayerData"] = KeyfallServer.MaxBodyBytes,
        ["CreateNewCover"] = CoverFile.MaxBytes * 2,
    };

    private delegate JsonObject Handler(HttpContext context, JsonObject body, string? userId);

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/parse/users", Answer(LogIn, urgent: true));
        app.MapPost("/parse/logout", Answer(LogOut));
        app.MapPost("/parse/functions/{name}", Answer(CallFunction));
        app.MapPost("/parse/classes/{table}", Answer(CreateRow, StatusCodes.Status201Created));
        app.MapGet("/parse/classes/{table}", Answer(FindRows));
        app.MapPut("/parse/classes/{table}/{id}", Answer(UpdateRow));
    }

    private static JsonObject LogIn(HttpContext context, JsonObject body, string? userId)
    {
        var tokens = context.Service<Tokens>();
        var claim = (body["authData"] as JsonObject)?["facebook"];
        if (tokens.Find(TokenKind.Access, claim.Text("access_token")) is not { } grant || grant.UserId != claim.Text("id"))
            throw new CloudError(CloudError.ObjectNotFound, "The social login is not valid for this user.");
        return new JsonObject
        {
            ["objectId"] = grant.UserId,
            ["sessionToken"] = tokens.Issue(TokenKind.Session, new Grant(grant.UserId, []), source: claim.Text("access_token")),
        };
    }

    private static JsonObject LogOut(HttpContext context, JsonObject body, string? userId)
    {
        context.Service<Tokens>().Revoke(context.Request.Headers[SessionHeader].ToString());
        return [];
    }

    private static JsonObject CallFunction(HttpContext context, JsonObject body, string? userId) =>
        context.Service<CloudFunctions>().Run(Route(context, "name"), new FunctionCall(body, userId)) is { } result
            ? new JsonObject { ["result"] = result }
            : [];

    private static JsonObject CreateRow(HttpContext context, JsonObject body, string? userId) =>
        context.Service<CloudTables>()
            .Create(Route(context, "table"), body, userId, AddressKey.Of(context.Connection.RemoteIpAddress));

    private static JsonObject FindRows(HttpContext context, JsonObject body, string? userId)
    {
        var where = JsonHttp.ParseObject(context.Request.Query["where"])
            ?? throw new CloudError(CloudError.InvalidJson, "where parameter is not valid JSON");
        return new JsonObject { ["results"] = context.Service<CloudTables>().Find(Route(context, "table"), where) };
    }

    private static JsonObject UpdateRow(HttpContext context, JsonObject body, string? userId) => context.Service<CloudTables>()
        .Update(Route(context, "table"), Route(context, "id"), body, userId, AddressKey.Of(context.Connection.RemoteIpAddress));

    private static string Route(HttpContext context, string name) => (string)context.Request.RouteValues[name]!;

    /// <param name="urgent">For the sign-in, whose few statements go ahead of the queue.</param>
    private static RequestDelegate Answer(Handler handle, int status = StatusCodes.Status200OK, bool urgent = false) =>
        async context =>
    {
        if (!HasKeys(context))
        {
            await context.Reply(new JsonObject { ["error"] = "unauthorized" }, StatusCodes.Status403Forbidden);
            return;
        }
        try
        {
            if (context.Request.RouteValues["name"] is string name && LargeBodies.TryGetValue(name, out var most))
                context.Features.GetRequiredFeature<IHttpMaxRequestBodySizeFeature>().MaxRequestBodySize = most;
            var body = await context.ReadObject()
                ?? throw new CloudError(CloudError.InvalidJson, "The body is not a JSON object.");
            var answer = await context.Service<Database>().RunAsync(() => handle(context, body, SessionUser(context)), urgent);
            await context.Reply(answer, status);
        }
        catch (CloudError error)
        {
            var refusal = error.Code switch
            {
                CloudError.ObjectNotFound => StatusCodes.Status404NotFound,
                CloudError.RequestLimitExceeded => StatusCodes.Status429TooManyRequests,
                _ => StatusCodes.Status400BadRequest,
            };
            await Refuse(context, error.Code, error.Message, refusal);
        }
        catch (DiskFullException error)
        {
            // The game keeps its copy and saves again at its next turn.
            context.Response.Headers.RetryAfter = DiskFullException.RetryAfterSeconds.ToString(CultureInfo.InvariantCulture);
            await Refuse(context, CloudError.NoRoom, error.Message, StatusCodes.Status503ServiceUnavailable);
        }
        catch (BadHttpRequestException error)
        {
            context.Service<RefusalLog>().Note(context.Request, error);
            await Refuse(context, CloudError.ObjectTooLarge, error.Message, error.StatusCode);
        }
    };

    private static bool HasKeys(HttpContext context)
    {
        var (options, headers) = (context.Service<ServerOptions>(), context.Request.Headers);
        return headers["X-Parse-Application-Id"] == options.ApplicationId
            && Secrets.AreEqual(headers["X-Parse-Windows-Key"], options.ClientKey);
    }

    private static string? SessionUser(HttpContext context)
    {
        if (!context.Request.Headers.TryGetValue(SessionHeader, out var token))
            return null;
        return context.Service<Tokens>().Find(TokenKind.Session, token)?.UserId
            ?? throw new CloudError(CloudError.InvalidSessionToken, "Invalid session token");
    }

    private static Task Refuse(HttpContext context, int code, string message, int status) =>
        context.Reply(new JsonObject { ["code"] = code, ["error"] = message }, status);
}
