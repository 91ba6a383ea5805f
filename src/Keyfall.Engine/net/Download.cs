/*
 * Runs one fetch on the thread pool and turns its outcome into properties and callbacks. The
 * constructor starts a timer and FetchAsync, ReadAsync restarts the timer with each piece
 * received, and the continuation calls Finish and then onDone. The timer, Cancel and
 * Background.Ending all stop the fetch through abort. IsDone settles who comes first: once it is
 * set, neither the continuation nor a posted progress report changes the outcome.
 */
using System.Text;

namespace Keyfall.Engine;

/// <summary>One request made by <see cref="Http.Get"/>.</summary>
public sealed class Download
{
    private readonly Runtime runtime = Runtime.Current;
    private readonly CancellationTokenSource abort = CancellationTokenSource.CreateLinkedTokenSource(Background.Ending);
    private readonly Action<float>? onProgress;
    private readonly int maxBytes;
    private readonly TimeSpan timeout;
    private readonly ITimer timer;

    internal Download(string url, TimeSpan timeout, int maxBytes, Action<Download>? onDone, Action<float>? onProgress)
    {
        Url = url;
        this.maxBytes = maxBytes;
        this.onProgress = onProgress;
        this.timeout = timeout;

        // Created before the fetch starts, since ReadAsync uses it. It fires once unless
        // restarted, and the wait for an answer counts too.
        timer = runtime.Host.Clock.CreateTimer(_ => abort.Cancel(), null, timeout, Timeout.InfiniteTimeSpan);
        Background.Await(Task.Run(FetchAsync), fetch =>
        {
            timer.Dispose();
            if (IsDone)
                return;
            Finish(fetch);
            onDone?.Invoke(this);
        });
    }

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>Null unless the download has failed.</summary>
    public string? Error { get; private set; }

    public bool TimedOut { get; private set; }

    /// <summary>The HTTP status, or 0 if no answer came.</summary>
    public int Status { get; private set; }

    /// <summary>
    /// Stays 0 until success if the length is unknown, and keeps its last value on failure.
    /// </summary>
    public float Progress { get; private set; }

    public byte[] Bytes { get; private set; } = [];

    /// <summary>The bytes as UTF-8, less a byte order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    /// <summary>Abandons the request; no callback follows.</summary>
    public void Cancel()
    {
        if (IsDone)
            return;
        (IsDone, Error) = (true, "Cancelled");
        abort.Cancel();
    }

    private void Finish(Task<byte[]> fetch)
    {
        IsDone = true;
        if (fetch.IsCompletedSuccessfully)
        {
            (Bytes, Progress) = (fetch.Result, 1);
            return;
        }
        // Cancel never gets this far, because the continuation returns first, so a cancelled token
        // here is not the caller's doing.
        TimedOut = abort.IsCancellationRequested;
        Error = TimedOut ? "Request timed out" : fetch.Exception?.InnerException?.Message ?? "Cancelled";
    }

    private async Task<byte[]> FetchAsync()
    {
        if (Url.StartsWith("file://", StringComparison.Ordinal))
        {
            await using var file = File.OpenRead(new Uri(Url).LocalPath);
            return await ReadAsync(file, file.Length);
        }

        if (!Http.TryParseWebAddress(Url, out var address))
            throw new HttpRequestException("Not a web address");
        if (!runtime.Host.IsNetworkReachable)
            throw new HttpRequestException("No network");

        // Returns at the headers, so that ReadAsync can stop a body that is too large instead of
        // the client buffering it whole.
        using var response = await Http.Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, abort.Token);
        // Stored before the check, so that it can be read after a failure such as 404.
        Status = (int)response.StatusCode;
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"{Status} {response.ReasonPhrase}");
        return await ReadAsync(await response.Content.ReadAsStreamAsync(abort.Token), response.Content.Headers.ContentLength);
    }

    private async Task<byte[]> ReadAsync(Stream source, long? expected)
    {
        using var received = new MemoryStream();
        byte[] buffer = new byte[32 * 1024];
        while (await source.ReadAsync(buffer, abort.Token) is > 0 and int count)
        {
            // An announced length over the limit fails at the first piece, an unannounced one as
            // soon as the sum passes it: with a limit of 1000, 600 + 400 passes and 600 + 401
            // fails.
            if (Math.Max(received.Length + count, expected ?? 0) > maxBytes)
                throw new InvalidDataException($"The answer is larger than {maxBytes} bytes");
            received.Write(buffer, 0, count);
            timer.Change(timeout, Timeout.InfiniteTimeSpan);
            if (expected > 0)
                Report((float)received.Length / expected.Value);
        }
        return received.ToArray();
    }

    private void Report(float progress) => runtime.Post(() =>
    {
        if (IsDone)
            return;
        Progress = progress;
        onProgress?.Invoke(progress);
    });
}
