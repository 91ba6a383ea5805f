using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Keyfall.Server.Storage;

namespace Keyfall.Server.Social;

/// <summary>The social network: signing in, permissions, the profile, friends, pictures and photo posts.</summary>
internal static class GraphApi
{
    private const string Publish = "publish_actions";

    private static readonly string[] KnownPermissions = ["email", "public_profile", "user_friends", Publish];

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/graph/oauth/access_token", Answer(SignIn));
        app.MapDelete("/graph/oauth/access_token", Answer(SignOut));
        app.MapPost("/graph/me/permissions", Answer(AddPermissions));
        app.MapGet("/graph/me", Answer(Profile));
        app.MapGet("/graph/me/friends", Answer(Friends));
        app.MapPost("/graph/me/photos", Answer(PostPhoto));
        app.MapGet("/graph/{id}/picture", SendPicture);
    }

    private static async Task<JsonObject> SignIn(HttpContext context)
    {
        var request = await context.ReadObject()
            ?? throw new GraphError(GraphError.InvalidParameter, "The request is not a JSON object.");
        var account = await context.Service<Accounts>()
            .SignInAsync(request.Text("name") ?? "", request.Text("password") ?? "", context.Connection.RemoteIpAddress);
        var permissions = PermissionsIn(request).ToArray();
        return new JsonObject
        {
            ["user_id"] = account.Id,
            ["access_token"] = context.Service<Tokens>().Issue(TokenKind.Access, new Grant(account.Id, permissions)),
            ["expires_in"] = (long)Tokens.Lifetime.TotalSeconds,
            ["permissions"] = string.Join(',', permissions),
        };
    }

    private static JsonObject SignOut(HttpContext context)
    {
        context.Service<Tokens>().Revoke(TokenOf(context) ?? "");
        return new JsonObject { ["success"] = true };
    }

    private static async Task<JsonObject> AddPermissions(HttpContext context)
    {
        var permissions = Authorize(context).Permissions.Union(PermissionsIn(await context.ReadObject())).ToArray();
        context.Service<Tokens>().SetPermissions(TokenOf(context)!, permissions);
        return new JsonObject { ["permissions"] = string.Join(',', permissions) };
    }

    private static JsonObject Profile(HttpContext context)
    {
        var id = Authorize(context).UserId;
        var picture = $"{context.Request.Scheme}://{context.Request.Host}/graph/{id}/picture";
        return new JsonObject
        {
            ["id"] = id,
            ["name"] = context.Service<Accounts>().Find(id)?.Name,
            ["picture"] = new JsonObject { ["data"] = new JsonObject { ["url"] = picture } },
        };
    }

    private static JsonObject Friends(HttpContext context)
    {
        var friends = context.Service<Accounts>().FriendsOf(Authorize(context).UserId);
        var rows = friends.Select(friend => new JsonObject { ["id"] = friend.Id, ["name"] = friend.Name });
        return new JsonObject { ["data"] = new JsonArray([.. rows]) };
    }

    private static async Task<JsonObject> PostPhoto(HttpContext context)
    {
        var grant = Authorize(context);
        if (!grant.Permissions.Contains(Publish))
            throw new GraphError(GraphError.NoPermission, "Posting needs the permission " + Publish);
        // The body may be as large as a screenshot even when the post is refused, so that the client hears why.
        var photos = context.Service<Photos>();
        context.Features.GetRequiredFeature<IHttpMaxRequestBodySizeFeature>().MaxRequestBodySize = photos.MaxUploadBytes;
        photos.Check(grant.UserId);
        var form = context.Request.HasFormContentType ? await context.Request.ReadFormAsync(context.RequestAborted) : null;
        if (form?.Files["image"] is not { } image)
            throw new GraphError(GraphError.InvalidParameter, "The form has no image.");

        using var bytes = new MemoryStream();
        await image.CopyToAsync(bytes, context.RequestAborted);
        var id = photos.Add(grant.UserId, bytes.ToArray(), form["message"].ToString());
        return new JsonObject { ["id"] = id };
    }

    private static Task SendPicture(HttpContext context) =>
        context.Service<Accounts>().Find((string)context.Request.RouteValues["id"]!) is { } account
            ? Results.Bytes(Portrait.Draw(account.Id), "image/png").ExecuteAsync(context)
            : Refuse(context, GraphError.InvalidParameter, "No such user.", StatusCodes.Status404NotFound);

    private static IEnumerable<string> PermissionsIn(JsonObject? request) =>
        (request.Text("permissions") ?? "").Split(',').Intersect(KnownPermissions);

    private static string? TokenOf(HttpContext context) =>
        context.Request.Headers.Authorization.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var scheme, var token]
            && scheme.Equals("Bearer", StringComparison.OrdinalIgnoreCase)
            ? token
            : null;

    private static Grant Authorize(HttpContext context) => context.Service<Tokens>().Find(TokenKind.Access, TokenOf(context))
        ?? throw new GraphError(GraphError.InvalidToken, "The access token is not valid.");

    // Work that only reads and writes the database is done on its thread.
    private static RequestDelegate Answer(Func<HttpContext, JsonObject> handle) =>
        Answer(context => context.Service<Database>().RunAsync(() => handle(context)));

    private static RequestDelegate Answer(Func<HttpContext, Task<JsonObject>> handle) => async context =>
    {
        try
        {
            await context.Reply(await handle(context));
        }
        catch (GraphError error)
        {
            if (error.RetryAfterSeconds is { } seconds)
                context.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
            await Refuse(context, error.Code, error.Message, error.Status, error.Subcode);
        }
        catch (DiskFullException error)
        {
            context.Response.Headers.RetryAfter = DiskFullException.RetryAfterSeconds.ToString(CultureInfo.InvariantCulture);
            await Refuse(context, GraphError.Unavailable, error.Message, StatusCodes.Status503ServiceUnavailable);
        }
        catch (Exception error) when (error is BadHttpRequestException or InvalidDataException)
        {
            if (error is BadHttpRequestException refusal)
                context.Service<RefusalLog>().Note(context.Request, refusal);
            var status = (error as BadHttpRequestException)?.StatusCode ?? StatusCodes.Status400BadRequest;
            await Refuse(context, GraphError.InvalidParameter, error.Message, status);
        }
    };

    private static Task Refuse(
        HttpContext context, int code, string message, int status = StatusCodes.Status400BadRequest, int? subcode = null)
    {
        var error = new JsonObject { ["code"] = code, ["message"] = message };
        if (subcode is not null)
            error["error_subcode"] = subcode;
        return context.Reply(new JsonObject { ["error"] = error }, status);
    }
}
