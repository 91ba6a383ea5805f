/*
 * Runs a Keyfall server inside the test process and puts a middleware in front of it that notes
 * the path of each request. Where a path has an entry in the replies, the middleware answers from
 * it; otherwise the request goes on to the real server. Publish, Break and Stall set that entry,
 * so the last call for a path wins, and Restore removes it. The replies, the noted requests and
 * the data folder belong to this object, so they outlast a move to another port.
 */
using System.Collections.Concurrent;
using System.Text;
using Keyfall.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Keyfall.Tests.Startup;

/// <summary>
/// The real server over the built-in files, where a test can publish others, spoil a reply and see what was asked for.
/// </summary>
internal sealed class Publisher : IDisposable
{
    public const string Versions = "/data/versions.json";
    public const string Config = "/data/config.json";
    public const string Catalogue = "/data/SongData_2018Dec14.csv";
    public const string Texts = "/data/Localization_2018Aug22.csv";
    public const string Achievements = "/data/AchievementData.csv";
    public const string Properties = "/data/PropertyData.csv";
    public const string Levels = "/data/KF2_ConfigLevel_Mar1.txt";

    private readonly TempFolder folder = new();
    private readonly ConcurrentDictionary<string, RequestDelegate> replies = [];
    private readonly ConcurrentQueue<string> requests = [];
    private KeyfallServer server;

    public Publisher() => server = Start();

    public string Url => server.Url;

    /// <summary>
    /// Server is fixed when the options are made, but the callback reads Url when it runs, so after
    /// a move it gives the new address.
    /// </summary>
    public GameOptions Options => new() { Server = Url, Settings = settings => settings.Server = Url };

    public int Requests(string path) => requests.Count(asked => asked == path);

    /// <summary>Gives all five data sets that version.</summary>
    public void Announce(int version) => Publish(Versions,
        """{"config":N,"store":N,"achievement":N,"localization":N,"configLevel":N}""".Replace("N", $"{version}"));

    public void Publish(string path, string text) => Publish(path, Encoding.UTF8.GetBytes(text));

    public void Publish(string path, byte[] content) => replies[path] = context => Results.Bytes(content).ExecuteAsync(context);

    public void Break(string path) => replies[path] = context => Results.StatusCode(500).ExecuteAsync(context);

    /// <summary>The reply begins, and never ends.</summary>
    public void Stall(string path) => replies[path] = async context =>
    {
        // The reply promises 1000 bytes and sends one, so the client has its headers and keeps
        // waiting for the rest.
        context.Response.ContentLength = 1000;
        await context.Response.WriteAsync("{");
        await context.Response.Body.FlushAsync();
        await Task.Delay(Timeout.Infinite, context.RequestAborted).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    };

    public void Restore(string path) => replies.TryRemove(path, out _);

    public void MoveToAnotherPort()
    {
        // The old server is disposed only on return, so it still holds its port while the new one
        // starts.
        using var old = server;
        server = Start();
    }

    public void Dispose()
    {
        server.Dispose();
        folder.Dispose();
    }

    private KeyfallServer Start() => LocalServer.Start(new ServerOptions
    {
        DataFolder = folder.Path,
        Configure = app => app.Use((context, next) =>
        {
            // Noted before a reply is chosen, so broken and stalled requests count too.
            requests.Enqueue(context.Request.Path.Value!);
            return replies.GetValueOrDefault(context.Request.Path.Value!, next)(context);
        }),
    });
}
