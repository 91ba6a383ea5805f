using System.Diagnostics.CodeAnalysis;

namespace Keyfall.Engine;

/// <summary>Downloads whose progress and outcome arrive on the main thread.</summary>
public static class Http
{
    public const int DefaultMaxBytes = 16 << 20;

    /// <summary>The game's one client. It has no time-out of its own: every request brings one.</summary>
    public static HttpClient Client => Runtime.State<State>().Client;

    /// <summary>
    /// Fetches an http, https or file address. <paramref name="onDone"/> is called once, unless it is cancelled.
    /// </summary>
    /// <param name="timeout">Seconds of real time without progress.</param>
    /// <param name="maxBytes">A longer answer is a failure.</param>
    public static Download Get(string url, double timeout, Action<Download>? onDone = null, Action<float>? onProgress = null,
        int maxBytes = DefaultMaxBytes) => new(url, TimeSpan.FromSeconds(timeout), maxBytes, onDone, onProgress);

    public static bool TryParseWebAddress(string? url, [NotNullWhen(true)] out Uri? address) =>
        Uri.TryCreate(url, UriKind.Absolute, out address) && address.Scheme is "http" or "https";

    private sealed class State : IDisposable
    {
        public readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

        public void Dispose() => Client.Dispose();
    }
}
