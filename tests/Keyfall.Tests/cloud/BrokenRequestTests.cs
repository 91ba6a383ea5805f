using System.Collections.Concurrent;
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
}
