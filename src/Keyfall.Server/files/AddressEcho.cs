/*
 * Answers GET /ip with one line of plain text built from the connection's remote address; without
 * an address, nothing follows the colon.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Keyfall.Server.Files;

/// <summary>Tells a caller its own address, after a colon.</summary>
internal static class AddressEcho
{
    public static void Map(IEndpointRouteBuilder app) => app.MapGet("/ip", context =>
    {
        context.Response.ContentType = "text/plain";
        return context.Response.WriteAsync($"Your address: {context.Connection.RemoteIpAddress}\n");
    });
}
