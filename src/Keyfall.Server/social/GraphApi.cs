/*
 * Answers the /graph requests, mostly with JSON. Map wraps handlers in Answer, which writes the
 * object a handler returns or turns the exceptions it knows into an error object. Handlers that
 * return a plain object run through Database.RunAsync, while those that must await a request body
 * or a sign-in run outside it. Handlers that act for a signed-in player get the user id and
 * permissions from Authorize, which looks up the bearer token. Only a photo post reads a form,
 * part by part and within byte limits.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;
using Keyfall.Server.Storage;

namespace Keyfall.Server.Social;

/// <summary>The social network: signing in, permissions, the profile, friends, pictures and photo posts.</summary>
internal static class GraphApi
{
    private const string Publish = "publish_actions";

    /// <summary>
    /// PermissionsIn drops any requested name that is not in this list.
    /// </summary>
    private static readonly string[] KnownPermissions = ["email", "public_profile", "user_friends", Publish];

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/graph/oauth/access_token", Answer(SignIn));
        app.MapDelete("/graph/oauth/access_token", Answer(SignOut));
        app.MapPost("/graph/me/permissions", Answer(AddPermissions));
        app.MapGet("/graph/me", Answer(Profile));
        app.MapGet("/graph/me/friends", Answer(Friends));
        app.MapPost("/graph/me/photos", Answer(PostPhoto));
        // Goes without Answer because it sends image bytes and not a JSON object.
        app.MapGet("/graph/{id}/picture", SendPicture);
    }

    private static async Task<JsonObject> SignIn(HttpContext context)
    {
        var request = await context.ReadObject()
            ?? throw new GraphError(GraphError.InvalidParameter, "The request is not a JSON object.");
        var account = await context.Service<Accounts>()
            .SignInAsync(request.Text("name") ?? "", request.Text("password") ?? "", context.Connection.RemoteIpAddress);
        // Made into an array because the sequence is lazy and is used twice, for the grant and for
        // the answer.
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
        // Authorize runs before the body is read, so a bad token is refused first. The union can
        // only add: a grant with "email" and a request for "email,publish_actions" end as those
        // two, each once.
        var permissions = Authorize(context).Permissions.Union(PermissionsIn(await context.ReadObject())).ToArray();
        context.Service<Tokens>().SetPermissions(TokenOf(context)!, permissions);
        return new JsonObject { ["permissions"] = string.Join(',', permissions) };
    }

    private static JsonObject Profile(HttpContext context)
    {
        var id = Authorize(context).UserId;
        // Built from the scheme and host of this request; the path leads back to SendPicture.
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
        // The list excludes the caller, starts with the latest sign-in and stops at
        // Accounts.MostFriends.
        var friends = context.Service<Accounts>().FriendsOf(Authorize(context).UserId);
        var rows = friends.Select(friend => new JsonObject { ["id"] = friend.Id, ["name"] = friend.Name });
        return new JsonObject { ["data"] = new JsonArray([.. rows]) };
    }

    private static async Task<JsonObject> PostPhoto(HttpContext context)
    {
        var grant = Authorize(context);
        if (!grant.Permissions.Contains(Publish))
            throw new GraphError(GraphError.NoPermission, "Posting needs the permission " + Publish);
        var photos = context.Service<Photos>();
        // Must be set before the first read of the body, because the server no longer accepts a
        // new limit once reading has begun.
        context.Features.GetRequiredFeature<IHttpMaxRequestBodySizeFeature>().MaxRequestBodySize = photos.MaxUploadBytes;
        try
        {
            // This check and the budget below come before ReadPost, so a post that either refuses
            // is turned away with its body unread.
            photos.Check(grant.UserId);
            context.Service<BodyBudget>().Admit(context, grant.UserId);
            var (png, message) = await ReadPost(context, photos, grant.UserId);
            return new JsonObject { ["id"] = photos.Add(grant.UserId, png, message) };
        }
        catch (GraphError)
        {
            // Whatever of the body is left is never read.
            BodyBudget.CloseUnread(context);
            // Passes the error on to Answer, which still has to write the reply.
            throw;
        }
    }

    /// <summary>The form's picture and comment, read as they come: a picture that starts as no PNG is refused there.</summary>
    private static async Task<(ReadOnlyMemory<byte> Png, string Message)> ReadPost(HttpContext context, Photos photos, string userId)
    {
        // A header may quote the boundary, but the lines in the body don't, so "abc" in quotes
        // must become abc. A missing or empty boundary is refused.
        if (!MediaTypeHeaderValue.TryParse(context.Request.ContentType, out var type)
            || HeaderUtilities.RemoveQuotes(type.Boundary) is not { Length: > 0 } boundary)
        {
            throw photos.Refuse(userId, "The post is no form.");
        }
        var form = new MultipartReader(boundary.ToString(), context.Request.Body);
        ReadOnlyMemory<byte>? png = null;
        var message = "";
        // Moving to the next section skips whatever is left of the last one, so parts with other
        // names are passed over. If a name comes twice, the later part wins.
        while (await form.ReadNextSectionAsync(context.RequestAborted) is { } section)
        {
            if (!ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out var disposition))
                continue;
            var name = HeaderUtilities.RemoveQuotes(disposition.Name).ToString();
            if (name == "image")
            {
                var start = new byte[Png.Signature.Length];
                // One read may return fewer bytes than asked for, so this waits for the whole
                // signature. A part that ends sooner gives a shorter span, which fails the
                // comparison instead of throwing.
                var read = await section.Body.ReadAtLeastAsync(start, start.Length, throwOnEndOfStream: false, context.RequestAborted);
                if (!start.AsSpan(0, read).SequenceEqual(Png.Signature))
                    throw photos.Refuse(userId, Photos.WhatAPostHolds);
                var picture = new MemoryStream();
                // These bytes are already taken from the stream, so they go in first; they also
                // count towards the size limit.
                picture.Write(start);
                png = await ReadUpTo(section.Body, picture, photos.MaxPhotoBytes, context.RequestAborted)
                    ?? throw photos.Refuse(userId, photos.TooLarge, StatusCodes.Status413PayloadTooLarge);
            }
            else if (name == "message")
            {
                // The limit counts bytes, not characters, and applies before any decoding.
                var text = await ReadUpTo(section.Body, new MemoryStream(), Photos.MaxMessageBytes, context.RequestAborted)
                    ?? throw photos.Refuse(userId, Photos.WhatAPostHolds);
                message = Encoding.UTF8.GetString(text.Span);
            }
        }
        // Checked only after the last part, since the image may follow the message. The message
        // may be missing and is then empty.
        return (png ?? throw photos.Refuse(userId, "The form has no image."), message);
    }

    /// <returns>What the stream holds, or null when it holds more than this many bytes.</returns>
    private static async Task<ReadOnlyMemory<byte>?> ReadUpTo(Stream from, MemoryStream into, int most, CancellationToken cancel)
    {
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await from.ReadAsync(buffer, cancel)) > 0)
        {
            // Tested before writing, so the stream never grows past the limit. With a limit of
            // 100,000 and 98,304 bytes held, a read of 1,696 still fits and one of 1,697 returns
            // null.
            if (into.Length + read > most)
                return null;
            into.Write(buffer, 0, read);
        }
        // Avoids a copy; the buffer is usually longer than its content, hence the cut. The stream
        // must be one that exposes its buffer, as new MemoryStream() does.
        return into.GetBuffer().AsMemory(0, (int)into.Length);
    }

    private static Task SendPicture(HttpContext context) =>
        context.Service<Accounts>().Find((string)context.Request.RouteValues["id"]!) is { } account
            ? Results.Bytes(Portrait.Draw(account.Id), "image/png").ExecuteAsync(context)
            : Refuse(context, GraphError.InvalidParameter, "No such user.", StatusCodes.Status404NotFound);

    /// <summary>
    /// Intersect matches exactly and gives each name once: "email,email,other" yields just "email",
    /// and a name with a space before it is dropped.
    /// </summary>
    private static IEnumerable<string> PermissionsIn(JsonObject? request) =>
        (request.Text("permissions") ?? "").Split(',').Intersect(KnownPermissions);

    /// <summary>
    /// Takes exactly two words: "bearer abc" gives abc, while a missing header, another scheme or a
    /// third word gives null.
    /// </summary>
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

    /// <summary>
    /// The reply is written only after the handler has finished, so a failure in it can still set
    /// the status and headers. Exceptions of other types pass through to the server.
    /// </summary>
    private static RequestDelegate Answer(Func<HttpContext, Task<JsonObject>> handle) => async context =>
    {
        try
        {
            await context.Reply(await handle(context));
        }
        catch (GraphError error)
        {
            // Headers are fixed once the body starts, so this comes before Refuse. At 10 accounts
            // an hour, a refused new account gets 3600 / 10 = 360 seconds.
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
            // A BadHttpRequestException brings its own status, such as 413 for a body over the
            // limit; InvalidDataException has none and becomes 400.
            var status = (error as BadHttpRequestException)?.StatusCode ?? StatusCodes.Status400BadRequest;
            await Refuse(context, GraphError.InvalidParameter, error.Message, status);
        }
    };

    private static Task Refuse(
        HttpContext context, int code, string message, int status = StatusCodes.Status400BadRequest, int? subcode = null)
    {
        var error = new JsonObject { ["code"] = code, ["message"] = message };
        // Without a subcode the member is left out, not sent as null.
        if (subcode is not null)
            error["error_subcode"] = subcode;
        return context.Reply(new JsonObject { ["error"] = error }, status);
    }
}
