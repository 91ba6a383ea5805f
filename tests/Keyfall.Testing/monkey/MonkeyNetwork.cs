using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Keyfall.Testing;

/// <summary>A real server for one monkey, behind a cable that can be pulled.</summary>
internal sealed class MonkeyNetwork : IDisposable
{
    private readonly TcpRelay cable;

    public MonkeyNetwork(string? config)
    {
        Server = new BattleTestServer(options => options with
        {
            Log = Complaints.Enqueue,
            Configure = app => app.Use((context, next) => context.Request.Path.Value switch
            {
                "/data/versions.json" when config is not null =>
                    context.Response.WriteAsJsonAsync(new { config = GameManager.BUILTIN_CONFIG + 1 }),
                "/data/config.json" when config is not null => context.Response.WriteAsync(config),
                _ => next(context),
            }),
        });
        cable = new TcpRelay(Server.Url);
    }

    public BattleTestServer Server { get; }

    /// <summary>The server's warnings and errors.</summary>
    public ConcurrentQueue<string> Complaints { get; } = new();

    public string Url => cable.Url;

    public bool IsUp
    {
        get => !cable.IsDown;
        set
        {
            cable.IsDown = !value;
            if (!value)
                cable.Cut();
        }
    }

    public void Dispose()
    {
        cable.Dispose();
        Server.Dispose();
    }
}
