using Keyfall.Server.Battle;
using Keyfall.Server.Boards;
using Keyfall.Server.Cloud;
using Keyfall.Server.Covers;
using Keyfall.Server.Files;
using Keyfall.Server.Social;
using Keyfall.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Keyfall.Server;

/// <summary>The stand-in for every outside server that the game talks to, on one port.</summary>
public sealed class KeyfallServer : IAsyncDisposable, IDisposable
{
    /// <summary>The body of a profile save, the largest that the game sends but for a screenshot.</summary>
    public const int MaxBodyBytes = 1 << 20;

    /// <summary>The body of any other request; an endpoint that takes more raises this for itself.</summary>
    public const int SmallBodyBytes = 64 << 10;

    // What a connection may have received and not yet been read: the web server's largest head, 32 KB.
    private const int ReadBufferBytes = 32 << 10;

    private readonly WebApplication app;
    private int disposed;

    private KeyfallServer(WebApplication app) => this.app = app;

    /// <summary>Scheme, host and the port really in use, with no slash at the end.</summary>
    public string Url { get; private set; } = "";

    public IServiceProvider Services => app.Services;

    public static async Task<KeyfallServer> StartAsync(ServerOptions options, CancellationToken cancel = default)
    {
        options.Limits.Check("the server's limits");
        Directory.CreateDirectory(options.DataFolder);
        var server = new KeyfallServer(Build(options));
        try
        {
            options.Configure?.Invoke(server.app);
            MapEndpoints(server.app, options, server.Services.GetRequiredService<CloudFunctions>());
            await server.app.StartAsync(cancel).ConfigureAwait(false);
        }
        catch
        {
            await server.app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        server.Url = server.app.Urls.First();
        return server;
    }

    /// <summary>What the endpoints share. A service is made on first use and disposed with the server.</summary>
    private static void AddServices(IServiceCollection services, ServerOptions options)
    {
        services.AddSingleton(options);
        services.AddSingleton<BattleService>();
        services.AddSingleton<Database>().AddSingleton<FullDisk>();
        services.AddSingleton<Accounts>().AddSingleton<Tokens>().AddSingleton<Photos>();
        services.AddSingleton<CloudTables>().AddSingleton<Profiles>().AddSingleton<Rankings>().AddSingleton<Leaderboards>();
        services.AddSingleton<KnownSongs>();
        services.AddSingleton<SharedCovers>();
        services.AddSingleton<CloudFunctions>();
    }

    /// <summary>One line for each service that the server stands in for.</summary>
    private static void MapEndpoints(WebApplication app, ServerOptions options, CloudFunctions functions)
    {
        ContentFiles.Map(app, options);
        ContentListing.Map(app, options);
        AdChoicesPage.Map(app);
        Pages.Map(app);
        BattleService.Map(app);
        GraphApi.Map(app);
        ParseApi.Map(app);
        Profiles.Define(functions);
        Leaderboards.Define(functions);
        SharedCovers.Define(functions);
        CountryLookup.Map(app, options);
        AddressEcho.Map(app);
    }

    private static WebApplication Build(ServerOptions options)
    {
        // The empty builder reads no settings files or environment variables and watches no folder.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        var limits = options.Limits;
        var refusals = new RefusalLog(options);
        // Deadlines run on the machine's clock, not on the one a test steps.
        var cap = new ConnectionCap(limits, refusals, TimeProvider.System);
        var budget = new BodyBudget(limits);
        builder.WebHost.UseKestrelCore().UseUrls(options.Address).ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = SmallBodyBytes;

            // What each connection may have received and not yet been read, from the head on: the memory that a crowd of
            // bodies waiting their turn holds. At least the largest head that the web server takes.
            kestrel.Limits.MaxRequestBufferSize = ReadBufferBytes;

            // Every connection holds a file descriptor, and the process has a limited number of them: the cap counts them
            // and makes room for a new one by closing one that waits, and one that says nothing for a while is closed too.
            // The battle server counts its own places, and a place given up may finish closing after its newcomer arrives.
            kestrel.Limits.MaxConcurrentUpgradedConnections = null;
            kestrel.Limits.KeepAliveTimeout = limits.IdleTimeout;
            kestrel.Limits.RequestHeadersTimeout = limits.IdleTimeout;
            kestrel.ConfigureEndpointDefaults(endpoint => endpoint.Use(cap.Guard));
        });
        builder.WebHost.UseSockets(sockets =>
        {
            // The sockets keep their own buffer of what was received and not yet read, 1 MB by default: the bodies that a
            // crowd of connections is sending would sit there, whatever the web server's limit above.
            sockets.MaxReadBufferSize = ReadBufferBytes;
            if (options.Listener is { } listener)
                sockets.CreateBoundListenSocket = _ => listener;
        });
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<IHostLifetime, OwnedLifetime>();
        if (options.Log is not null)
            builder.Logging.AddProvider(new ForwardingLogger(refusals));
        builder.Services.AddSingleton(refusals).AddSingleton(cap).AddSingleton(budget);
        AddServices(builder.Services, options);
        var app = builder.Build();
        app.Lifetime.ApplicationStopped.Register(cap.Dispose);
        app.Use(cap.MarkBusy);
        app.Use(BearBrokenRequests);
        app.UseWebSockets();
        return app;
    }

    // A player who loses the network in the middle of a request is no error of the server's, and worth no stack in its log;
    // nor is a request closed at its deadline, nor one that breaks the web server's limits, such as a body that is too large.
    private static async Task BearBrokenRequests(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context).ConfigureAwait(false);
        }
        catch (Exception error) when (IsCutShort(error, context))
        {
            context.Abort();
        }
        catch (BadHttpRequestException refusal)
        {
            context.RequestServices.GetRequiredService<RefusalLog>().Note(context.Request, refusal);
            if (context.Response.HasStarted)
            {
                context.Abort();
                return;
            }
            context.Response.Clear();
            context.Response.StatusCode = refusal.StatusCode;
        }
    }

    // Whatever fails once the request is cut short, by its client or by a deadline, fails for that reason. The web server
    // marks the request aborted on another thread, so the failure can come first.
    private static bool IsCutShort(Exception error, HttpContext context) =>
        error is ConnectionResetException or ConnectionAbortedException or OperationCanceledException
        || error.InnerException is ConnectionAbortedException or ConnectionResetException
        || context.RequestAborted.IsCancellationRequested;

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1)
            return;
        // Requests under way get a moment to finish; open sockets are then cut.
        using var patience = new CancellationTokenSource(TimeSpan.FromMilliseconds(500));
        await app.StopAsync(patience.Token).ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => Task.Run(() => DisposeAsync().AsTask()).GetAwaiter().GetResult();

    /// <summary>The default lifetime takes over SIGINT and SIGTERM, which belong to whoever started the server.</summary>
    private sealed class OwnedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancel) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancel) => Task.CompletedTask;
    }
}
