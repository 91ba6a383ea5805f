using System.Collections.Concurrent;
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Connections;

namespace Keyfall.Tests.Cloud;

public sealed class BrokenRequestTests
{
    // Thrown by hand: a real reset reaches the endpoint only when it wins a race with the web server's own notice of it.
    [Fact]
    public async Task A_connection_that_is_reset_in_mid_request_leaves_no_error_in_the_log()
    {
        var log = new ConcurrentQueue<string>();
        using var world = new CloudWorld(options => options with { Log = log.Enqueue });
        world.Spoil("/parse", (_, _) => throw new ConnectionResetException("Connection reset by peer"));
        using var http = new HttpClient();

        await Assert.ThrowsAsync<HttpRequestException>(
            () => http.PostAsync(world.Server.Url + "/parse/functions/Any", null, TestContext.Current.CancellationToken));
        world.Server.Dispose();
        Assert.Empty(log);
    }

    [Fact]
    public async Task Bodies_over_the_limit_are_refused_with_a_short_line_for_a_few_an_hour()
    {
        var log = new ConcurrentQueue<string>();
        var clock = new ManualClock();
        using var world = new CloudWorld(options => options with { Log = log.Enqueue, Clock = clock });
        using var http = new HttpClient();
        var cancel = TestContext.Current.CancellationToken;
        var body = new byte[20 << 20];

        // The client waits to be asked for the body, or it would find the connection cut while it still sends. Each body
        // goes to a session of its own, since a session that is never polled is dropped after a few seconds.
        http.DefaultRequestHeaders.ExpectContinue = true;
        async Task<HttpStatusCode> Post()
        {
            string handshake = await http.GetStringAsync(world.Server.Url + "/socket.io/?EIO=4&transport=polling", cancel);
            string polling = world.Server.Url + "/socket.io/?EIO=4&transport=polling&sid=" + JsonNode.Parse(handshake[1..])!["sid"];
            return (await http.PostAsync(polling, new ByteArrayContent(body), cancel)).StatusCode;
        }
        for (int i = 0; i < 25; i++)
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, await Post());
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, await Post());

        world.Server.Dispose();
        Assert.Equal(11, log.Count);
        Assert.All(log, line => Assert.StartsWith("Refused POST /socket.io/ with 413: The request's body is too large.", line));
        Assert.All(log, line => Assert.DoesNotContain("\n", line));
        Assert.EndsWith("(15 more were refused without a line)", log.Last());
    }
}
