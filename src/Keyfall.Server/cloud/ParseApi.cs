/*
 * Answers the game's sign-in, sign-out, function calls and table requests, all through one
 * wrapper, Answer. It checks the app's keys, sets the body's limit, reads the JSON, finds the
 * session's user, runs the handler through Database.RunAsync and writes the reply. Handlers are
 * synchronous and leave the response alone: they return JSON or throw, and Answer turns the
 * exception into a code and an HTTP status. For a large body the session is looked up before
 * reading, not after.
 */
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

    /// <summary>A handler whose answer is a whole reply, or a function's result as text, which is sent as the reply's "result".</summary>
    private delegate FunctionResult FunctionHandler(HttpContext context, JsonObject body, string? userId);

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/parse/users", Answer(LogIn, urgent: true));
        app.MapPost("/parse/logout", Answer(LogOut));
        // CallFunction returns a FunctionResult, so this picks the overload that takes a
        // FunctionHandler, where the status has no default.
        app.MapPost("/parse/functions/{name}", Answer(CallFunction, StatusCodes.Status200OK));
        app.MapPost("/parse/classes/{table}", Answer(CreateRow, StatusCodes.Status201Created));
        app.MapGet("/parse/classes/{table}", Answer(FindRows));
        app.MapPut("/parse/classes/{table}/{id}", Answer(UpdateRow));
    }

    private static JsonObject LogIn(HttpContext context, JsonObject body, string? userId)
    {
        var tokens = context.Service<Tokens>();
        var claim = (body["authData"] as JsonObject)?["facebook"];
        // The access token must be known and must belong to the id that the client claims; either
        // failure gets the same answer, which doesn't tell which one it was.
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

    // A result kept as text is put in its reply as it is written out.
    private static FunctionResult CallFunction(HttpContext context, JsonObject body, string? userId) =>
        context.Service<CloudFunctions>().Run(Route(context, "name"), new FunctionCall(body, userId)) switch
        {
            { Text: not null } stored => stored,
            { Node: { } result } => new FunctionResult(new JsonObject { ["result"] = result }),
            _ => new FunctionResult(new JsonObject()),
        };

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

    /// <summary>
    /// The "!" holds only while each handler asks for a placeholder of its own route; another name
    /// would give null.
    /// </summary>
    private static string Route(HttpContext context, string name) => (string)context.Request.RouteValues[name]!;

    /// <param name="urgent">For the sign-in, whose few statements go ahead of the queue.</param>
    private static RequestDelegate Answer(Handler handle, int status = StatusCodes.Status200OK, bool urgent = false) =>
        Answer((context, body, userId) => new FunctionResult(handle(context, body, userId)), status, urgent);

    // A function's result is written out off the database's thread, and one stored as text is sent as it stands.
    private static RequestDelegate Answer(FunctionHandler handle, int status, bool urgent = false) => async context =>
    {
        // Comes before any reading of the body or use of the database, so a caller without the
        // keys costs little. This reply has no Parse code.
        if (!HasKeys(context))
        {
            BodyBudget.CloseUnread(context);
            await context.Reply(new JsonObject { ["error"] = "unauthorized" }, StatusCodes.Status403Forbidden);
            return;
        }
        // True only while a large body may still be waiting on the connection, so that the catch
        // blocks know whether to call CloseUnread before they reply.
        var unread = false;
        try
        {
            // The limit can only be changed before reading of the body begins. Only the functions
            // route has a "name", so table requests keep the server's usual limit.
            if (context.Request.RouteValues["name"] is string name && LargeBodies.TryGetValue(name, out var most))
                context.Features.GetRequiredFeature<IHttpMaxRequestBodySizeFeature>().MaxRequestBodySize = most;
            var database = context.Service<Database>();

            // A large body is read only for a player who is signed in, and counts in that player's share of the budget.
            string? player = null;
            var known = BodyBudget.Bound(context) > KeyfallServer.SmallBodyBytes;
            if (known)
            {
                unread = true;
                // A guest gets 413 here, while a session token that is not known throws from
                // SessionUser and gets code 209.
                player = await database.RunAsync(() => SessionUser(context), urgent: true) ?? throw new BadHttpRequestException(
                    "A body this large is taken only from a signed-in player.", StatusCodes.Status413PayloadTooLarge);
            }
            // If this throws or finds no JSON object, unread stays true for a large body, which is
            // then closed as well.
            var body = await context.ReadObject(player)
                ?? throw new CloudError(CloudError.InvalidJson, "The body is not a JSON object.");
            unread = false;
            // For a small body the session is looked up in the same database turn as the handler,
            // and before it, so a bad token stops the call before anything is changed. A large
            // body's player is already known and is not looked up again.
            var answer = await database.RunAsync(() => handle(context, body, known ? player : SessionUser(context)), urgent);
            // The text is put between the two pieces unparsed: a stored "false" goes out as
            // {"result":false}. Without text there is a Node, since CallFunction makes an empty
            // object for a function that returns nothing.
            await (answer.Text is { } text
                ? context.Reply("{\"result\":", status, text, "}")
                : context.Reply(answer.Node!, status));
        }
        catch (CloudError error)
        {
            if (unread)
                BodyBudget.CloseUnread(context);
            // Codes not named here, such as 209 for a bad session or 4090 for a changed copy, go
            // out as 400, so the client has to read the code to tell them apart.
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
            if (unread)
                BodyBudget.CloseUnread(context);
            context.Service<RefusalLog>().Note(context.Request, error);
            // A 503 means no room for now, so it gets the same code as a full disk; any other
            // status, such as the guest's 413, is reported as too large. The HTTP status is passed
            // on unchanged.
            var code = error.StatusCode == StatusCodes.Status503ServiceUnavailable ? CloudError.NoRoom : CloudError.ObjectTooLarge;
            await Refuse(context, code, error.Message, error.StatusCode);
        }
    };

    private static bool HasKeys(HttpContext context)
    {
        var (options, headers) = (context.Service<ServerOptions>(), context.Request.Headers);
        return headers["X-Parse-Application-Id"] == options.ApplicationId
            && Secrets.AreEqual(headers["X-Parse-Windows-Key"], options.ClientKey);
    }

    /// <summary>
    /// Null means that no session header was sent, which makes the caller a guest. A header with an
    /// unknown token throws, so a player whose session has ended is told so and not served as a
    /// guest. It reads the tokens, so call it inside RunAsync, as both callers do.
    /// </summary>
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
