using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;

namespace Keyfall.Server;

public sealed record ServerOptions
{
    public const string FreeLoopbackPort = "http://127.0.0.1:0";

    /// <summary>Where the server keeps what it stores. It is made when missing.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The data files and songs to serve.</summary>
    public string ContentFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "resources");

    public string Address { get; init; } = FreeLoopbackPort;

    /// <summary>A socket that is already bound to <see cref="Address"/>, for an owner that needs the port early.</summary>
    public Socket? Listener { get; init; }

    /// <summary>What a country lookup must send as "pass".</summary>
    public string LookupPassword { get; init; } = "VelmorakTQZ";

    /// <summary>What a client of the cloud backend must send as its application id.</summary>
    public string ApplicationId { get; init; } = "keyfall";

    /// <summary>What a client of the cloud backend must send as its key.</summary>
    public string ClientKey { get; init; } = "Qiv_ZR_t8wNeKo4pDuMs3b";

    /// <summary>What the server allows its clients.</summary>
    public ServerLimits Limits { get; init; } = new();

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Picks the songs of battles and decides how their robots play.</summary>
    public Random Random { get; init; } = Random.Shared;

    /// <summary>Gets warnings and errors, on any thread. The server writes nothing anywhere else.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>Runs before the endpoints are mapped: the place for middleware that watches, delays or spoils replies.</summary>
    public Action<WebApplication>? Configure { get; init; }
}
