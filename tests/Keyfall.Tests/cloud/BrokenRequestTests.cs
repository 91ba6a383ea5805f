using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;

namespace Keyfall.Tests.Cloud;

public sealed class BrokenRequestTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_caller_that_vanishes_in_mid_request_leaves_no_error_in_the_log(bool reset)
    {
        var (log, arrived, ended) = (new ConcurrentQueue<string>(), new TaskCompletionSource(), new TaskCompletionSource());
        using var world = new CloudWorld(options => options with
        {
            Log = log.Enqueue,
            Configure = app => app.Use((context, next) =>
            {
                context.Response.OnCompleted(() => Task.FromResult(ended.TrySetResult()));
                var reading = next(context);
                arrived.SetResult();
                return reading;
            }),
        });
        var (server, cancel) = (new Uri(world.Server.Url), TestContext.Current.CancellationToken);

        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { LingerState = new LingerOption(reset, 0) };
        await socket.ConnectAsync(server.Host, server.Port, cancel);
        await socket.SendAsync(Encoding.ASCII.GetBytes(
            $"POST /parse/functions/Any HTTP/1.1\r\nHost: here\r\nX-Parse-Application-Id: {world.Options.ApplicationId}\r\n"
            + $"X-Parse-Windows-Key: {world.Options.ClientKey}\r\nContent-Length: 100\r\n\r\n{{"), cancel);
        await arrived.Task.WaitAsync(TimeSpan.FromMinutes(1), cancel);
        Assert.False(ended.Task.IsCompleted);
        socket.Close();
        await ended.Task.WaitAsync(TimeSpan.FromMinutes(1), cancel);

        Assert.Empty(log);
    }
}
