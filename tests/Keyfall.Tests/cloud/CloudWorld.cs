/*
 * Provides the cloud tests with a server in a temporary folder and with bare clients that call it
 * without a game. Each request passes through Intercept, which records its path and hands it
 * either to the endpoint or to the handler set by Spoil. Restart replaces Server with a new
 * instance at the same address, so clients can go on calling, but services fetched earlier belong
 * to the old instance. Caller wraps one player's two clients, and Refusals turns an expected
 * failure into its code.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Nodes;
using Keyfall.Platform.Cloud;
using Keyfall.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Keyfall.Tests.Cloud;

/// <summary>A server on a real port, and players who talk to it through the game's own clients.</summary>
internal sealed class CloudWorld : IDisposable
{
    public const string Password = "open sesame";

    private readonly TempFolder folder = new();
    private readonly List<Caller> callers = [];
    private readonly ConcurrentQueue<string> paths = new();
    /// <summary>
    /// Written by the test and read by the server's request threads, hence volatile.
    /// </summary>
    private volatile Trouble? trouble;

    public CloudWorld(Func<ServerOptions, ServerOptions>? change = null)
    {
        Options = new ServerOptions { DataFolder = folder.PathOf("server"), Configure = app => app.Use(Intercept) };
        // The change is applied last, so a test that uses "with" keeps the data folder and
        // Intercept unless it replaces them.
        Options = change?.Invoke(Options) ?? Options;
        Server = LocalServer.Start(Options);
    }

    public ServerOptions Options { get; }

    public KeyfallServer Server { get; private set; }

    public T Service<T>() where T : notnull => Server.Services.GetRequiredService<T>();

    public int Requests(string pathPart) => paths.Count(path => path.Contains(pathPart, StringComparison.Ordinal));

    /// <summary>
    /// Requests whose path holds the text go to the handler, which gets the real endpoint as its second argument.
    /// </summary>
    public void Spoil(string pathPart, Func<HttpContext, RequestDelegate, Task> handler) =>
        trouble = new Trouble(pathPart, handler);

    public void Mend() => trouble = null;

    /// <summary>Starts the server again on the port it had.</summary>
    public void Restart(Action? whileDown = null)
    {
        // Must come first: it frees the port for the new server and the database file for
        // whileDown.
        Server.Dispose();
        whileDown?.Invoke();
        Server = LocalServer.Start(Options with { Address = Server.Url });
    }

    public Caller Guest(string? dataFolder = null)
    {
        var caller = new Caller(dataFolder ?? folder.PathOf($"player{callers.Count}"));
        caller.Graph.Initialize(Server.Url + "/graph");
        caller.Cloud.Initialize(Server.Url + "/parse/", Options.ApplicationId, Options.ClientKey);
        callers.Add(caller);
        return caller;
    }

    public async Task<Caller> SignIn(string name, params string[] permissions)
    {
        var caller = Guest();
        var token = await caller.Graph.RequestTokenAsync(name, Password, permissions);
        caller.Graph.Use(token);
        // Both clients need the same token: Use makes it current for Graph, which Id reads, and
        // this call opens the cloud session with it.
        await caller.Cloud.LogInWithSocialAsync(token.UserId, token.TokenString, token.ExpirationTime);
        return caller;
    }

    public void Dispose()
    {
        // Clients close before their server, and the folder goes last because all of them keep
        // files in it.
        callers.ForEach(caller => caller.Dispose());
        Server.Dispose();
        folder.Dispose();
    }

    private Task Intercept(HttpContext context, RequestDelegate next)
    {
        string path = context.Request.Path.Value ?? "";
        paths.Enqueue(path);
        // The field is read once into a local, so a Mend during the request cannot turn it null
        // between the test and the call.
        return trouble is { } now && path.Contains(now.PathPart, StringComparison.Ordinal)
            ? now.Handler(context, next)
            : next(context);
    }

    private sealed record Trouble(string PathPart, Func<HttpContext, RequestDelegate, Task> Handler);
}

internal sealed class Caller(string folder) : IDisposable
{
    public string Folder => folder;

    public GraphClient Graph { get; } = new(folder, TimeProvider.System);

    public CloudClient Cloud { get; } = new(folder, TimeProvider.System) { Timeout = TimeSpan.FromMinutes(2) };

    public string Id => Graph.CurrentToken!.UserId;

    /// <summary>
    /// Property names become keys unchanged: new { level = 1 } gives one entry, "level" with 1.
    /// </summary>
    public static Dictionary<string, object?> Fields(object values) =>
        values.GetType().GetProperties().ToDictionary(property => property.Name, property => property.GetValue(values));

    public Task<JsonNode?> Call(string function, object parameters) => Cloud.CallFunctionAsync(function, Fields(parameters));

    /// <summary>
    /// The profile travels as JSON text inside a single parameter, not as nested fields.
    /// </summary>
    public Task Push(object profile) => Call("UpdatePlayerData", new { jsonData = JsonSerializer.Serialize(profile) });

    public void Dispose()
    {
        Graph.Dispose();
        Cloud.Dispose();
    }
}

internal static class Refusals
{
    /// <summary>
    /// Fails the test if the call succeeds or throws anything but exactly a CloudException.
    /// </summary>
    public static async Task<int> Code(this Task call) => (await Assert.ThrowsAsync<CloudException>(() => call)).Code;
}
