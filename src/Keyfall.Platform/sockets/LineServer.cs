using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Keyfall.Platform.Sockets;

/// <summary>Answers each line of text with one line, over TCP, to any number of clients on this machine.</summary>
public sealed class LineServer : IDisposable
{
    public const int MaxLineLength = 4096;

    private readonly TcpListener listener;
    private readonly Func<string, Task<string>> answer;
    private readonly CancellationTokenSource ending = new();

    /// <param name="port">0 takes a free one.</param>
    /// <param name="answer">Called on pool threads, for one line of a client at a time.</param>
    /// <exception cref="SocketException">The port is taken or forbidden.</exception>
    public LineServer(int port, Func<string, Task<string>> answer)
    {
        this.answer = answer;
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        Address = (IPEndPoint)listener.LocalEndpoint;
        _ = Task.Run(AcceptAsync);
    }

    public IPEndPoint Address { get; }

    public void Dispose()
    {
        ending.Cancel();
        listener.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!ending.IsCancellationRequested)
        {
            try
            {
                _ = ServeAsync(await listener.AcceptTcpClientAsync(ending.Token));
            }
            catch (Exception exception) when (exception is SocketException || ending.IsCancellationRequested)
            {
                // A client gave up before it was accepted, or the server is ending.
            }
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                using var reader = new StreamReader(stream, Encoding.UTF8);
                while (await ReadLineAsync(reader) is { } line)
                {
                    string reply = line.Length > MaxLineLength
                        ? "ERROR: The line is too long."
                        : await answer(line).WaitAsync(ending.Token);
                    await stream.WriteAsync(Encoding.UTF8.GetBytes(reply.ReplaceLineEndings(" ") + "\n"), ending.Token);
                }
            }
            catch (Exception exception) when (exception is IOException or OperationCanceledException or InvalidOperationException)
            {
                // The client has gone, or the server is ending.
            }
        }
    }

    /// <summary>Keeps just enough of an overlong line to tell that it is one. Null at the end of the stream.</summary>
    private async Task<string?> ReadLineAsync(StreamReader reader)
    {
        var line = new StringBuilder();
        char[] next = new char[1];
        while (await reader.ReadAsync(next, ending.Token) > 0)
        {
            if (next[0] == '\n')
                return line.ToString();
            if (next[0] != '\r' && line.Length <= MaxLineLength)
                line.Append(next[0]);
        }
        return line.Length > 0 ? line.ToString() : null;
    }
}
