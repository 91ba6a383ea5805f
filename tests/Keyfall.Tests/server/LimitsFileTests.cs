/*
 * Checks how limits.json in the data folder sets the server's limits, and that a bad file stops
 * the server rather than being ignored. Files that can't be read as limits are tried on
 * ServerLimits.Read directly. Values that parse but can't work are given to a real server process,
 * so that its exit code and error text are tested too.
 */
using System.Diagnostics;
using Keyfall.Server;

namespace Keyfall.Tests.Server;

public sealed class LimitsFileTests
{
    /// <summary>
    /// Null stands for no file at all, which gives the defaults of 4000 connections and 30 seconds.
    /// A limit the file leaves out keeps its default, and comments in the JSON are accepted.
    /// </summary>
    [Theory]
    [InlineData(null, 4000, 30)]
    [InlineData("""{"MaxConnections": 8000, "IdleTimeout": "00:01:00"}""", 8000, 60)]
    [InlineData("""{"IdleTimeout": "00:00:05", /* for the test machine */ "CoversPerDay": 2}""", 4000, 5)]
    public void An_operator_changes_the_limits_in_the_data_folder(string? file, int connections, int idleSeconds)
    {
        using var folder = new TempFolder();
        if (file is not null)
            File.WriteAllText(folder.PathOf(ServerLimits.FileName), file);

        var limits = ServerLimits.Read(folder.Path);

        Assert.Equal((connections, TimeSpan.FromSeconds(idleSeconds)), (limits.MaxConnections, limits.IdleTimeout));
    }

    /// <summary>
    /// In turn a misspelt name, a value of the wrong type and JSON that is not an object.
    /// </summary>
    [Theory]
    [InlineData("""{"MaxConections": 8000}""")]
    [InlineData("""{"MaxConnections": "many"}""")]
    [InlineData("[1]")]
    public void A_file_that_names_no_known_limit_stops_the_server_with_its_reason(string file)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.PathOf(ServerLimits.FileName), file);

        var refusal = Assert.Throws<InvalidDataException>(() => ServerLimits.Read(folder.Path));
        Assert.StartsWith("limits.json can't be read", refusal.Message);
    }

    /// <summary>
    /// The lowest allowed value differs: MaxWebSockets and FeedbackRowsPerMinute may be 0, the
    /// other counts must be at least 1, and a timeout of exactly zero is refused.
    /// </summary>
    [Theory]
    [InlineData("MaxConnections", "-5", "at least 1")]
    [InlineData("MaxConnections", "0", "at least 1")]
    [InlineData("MaxConnectionsPerAddress", "0", "at least 1")]
    [InlineData("MaxWebSockets", "-1", "at least 0")]
    [InlineData("MaxSongsInProfile", "-1", "at least 1")]
    [InlineData("TokensPerPlayer", "-3", "at least 1")]
    [InlineData("FeedbackRowsPerMinute", "-1", "at least 0")]
    [InlineData("BattleLoginTimeout", "\"-00:00:01\"", "longer than 0")]
    [InlineData("IdleTimeout", "\"00:00:00\"", "longer than 0")]
    public async Task A_limit_that_cannot_work_stops_the_server_naming_it_the_file_and_what_is_allowed(
        string limit, string value, string allowed)
    {
        using var folder = new TempFolder();
        // The value goes in as raw JSON, which is why the durations above bring their own quotes.
        File.WriteAllText(folder.PathOf(ServerLimits.FileName), $"{{\"{limit}\": {value}}}");
        // Runs the release build from the artifacts folder, so that build must exist and be
        // current before this test runs.
        var server = Repository.PathOf("artifacts", "bin", "Keyfall.Server", "release", "Keyfall.Server.dll");
        using var process = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { server, "--address", "http://127.0.0.1:0", "--data-dir", folder.Path },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // Both streams are read from the start, since a process that fills an unread pipe would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var errors = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        using var patience = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        patience.CancelAfter(TimeSpan.FromSeconds(20));
        try
        {
            await process.WaitForExitAsync(patience.Token);
        }
        catch (OperationCanceledException)
        {
            // A server that accepts the limit would run on for good, so it is ended after 20
            // seconds and the assertions below report the failure.
            process.Kill();
        }
        // Kill doesn't wait for the process to end, and ExitCode can be read only once it has.
        // After a normal exit this returns at once.
        await process.WaitForExitAsync(TestContext.Current.CancellationToken);

        Assert.DoesNotContain("Listening", await output);
        Assert.Equal(1, process.ExitCode);
        var message = await errors;
        Assert.Contains(limit, message);
        Assert.Contains(folder.PathOf(ServerLimits.FileName), message);
        Assert.Contains(allowed, message);
    }
}
