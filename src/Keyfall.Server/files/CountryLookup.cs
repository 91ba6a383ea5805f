/*
 * Answers GET /geoip with the region and time zone of the server's own settings, once the password
 * in the query matches the configured one; only the echoed address depends on the caller.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Keyfall.Server.Files;

/// <summary>Has no table of addresses, so it places every caller where the server's own machine says it is.</summary>
internal static class CountryLookup
{
    public static void Map(IEndpointRouteBuilder app, ServerOptions options) => app.MapGet("/geoip", context =>
    {
        if (!Secrets.AreEqual(context.Request.Query["pass"], options.LookupPassword))
            return context.Reply(new JsonObject { ["status"] = "fail" }, StatusCodes.Status403Forbidden);

        var region = RegionInfo.CurrentRegion;
        // .NET reports the region "IV" under the invariant culture, which is no country, so the
        // name and code are then sent empty.
        var known = region.TwoLetterISORegionName != "IV";
        return context.Reply(new JsonObject
        {
            ["status"] = "success",
            ["country"] = known ? region.EnglishName : "",
            ["countryCode"] = known ? region.TwoLetterISORegionName : "",
            ["timezone"] = TimeZoneInfo.Local.Id,
            ["query"] = context.Connection.RemoteIpAddress?.ToString(),
        });
    });
}
