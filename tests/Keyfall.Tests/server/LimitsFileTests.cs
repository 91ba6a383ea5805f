using Keyfall.Server;

namespace Keyfall.Tests.Server;

public sealed class LimitsFileTests
{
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
}
