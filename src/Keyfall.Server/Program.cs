/*
 * Parses the command line, settles the server's options and keeps one server running until it is
 * told to stop. The limits are read from the chosen data folder first, then the options are put
 * together from arguments, environment variables and defaults, and then the server starts. A
 * failure in reading the limits or in starting becomes one line on the error stream and exit code
 * 1; a requested stop gives 0.
 */
using System.CommandLine;
using Keyfall.Server;

// Only a source of fallback values; no server starts from it. DoNotVerify gives the path even when
// the folder doesn't exist yet.
var defaults = new ServerOptions
{
    DataFolder = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "KeyfallServer"),
};
var address = new Option<string>("--address")
{
    Description = "Where to listen. http://0.0.0.0:7002 lets other machines in.",
    DefaultValueFactory = _ => "http://127.0.0.1:7002",
};
var dataFolder = new Option<string>("--data-dir")
{
    Description = "Where accounts, profiles and boards are kept.",
    DefaultValueFactory = _ => defaults.DataFolder,
};
// Has no default factory, so leaving it out gives null, which the action turns into the default
// folder.
var contentFolder = new Option<string>("--content-dir")
{
    Description = "The data files and songs to serve. The built-in ones by default.",
};
var command = new RootCommand(
    "Runs a Keyfall server for several players. Its keys can be changed with the environment variables " +
    "KEYFALL_APPLICATION_ID, KEYFALL_CLIENT_KEY and KEYFALL_LOOKUP_PASSWORD; its limits with limits.json in the data " +
    "folder.") { address, dataFolder, contentFolder };

command.SetAction(async (arguments, stop) =>
{
    var folder = arguments.GetRequiredValue(dataFolder);
    ServerLimits limits;
    try
    {
        // Other kinds of exception pass through this catch.
        limits = ServerLimits.Read(folder);
    }
    catch (Exception error) when (error is InvalidDataException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine("The server could not start: " + error.Message);
        return 1;
    }
    // A variable that isn't set reads as null, so its default stays.
    var options = new ServerOptions
    {
        Address = arguments.GetRequiredValue(address),
        DataFolder = folder,
        Limits = limits,
        ContentFolder = arguments.GetValue(contentFolder) ?? defaults.ContentFolder,
        ApplicationId = Environment.GetEnvironmentVariable("KEYFALL_APPLICATION_ID") ?? defaults.ApplicationId,
        ClientKey = Environment.GetEnvironmentVariable("KEYFALL_CLIENT_KEY") ?? defaults.ClientKey,
        LookupPassword = Environment.GetEnvironmentVariable("KEYFALL_LOOKUP_PASSWORD") ?? defaults.LookupPassword,
    };
    // The log callback captures the variable, not its value, so it sees the change to true once
    // the start succeeds.
    var running = false;
    try
    {
        // A failed start is reported below in one line, without the host's stack trace.
        await using var server = await KeyfallServer.StartAsync(options with { Log = line => Report(line, running) }, stop);
        running = true;
        Console.WriteLine($"Listening on {server.Url}. Press Ctrl+C to stop.");
        // Cancelling ends the wait without an exception, so the action returns 0 and the server is
        // disposed on the way out.
        await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        return 0;
    }
    catch (Exception error) when (!running)
    {
        Console.Error.WriteLine("The server could not start: " + error.Message);
        return 1;
    }
});
return await command.Parse(args).InvokeAsync();

static void Report(string line, bool running)
{
    if (running)
        Console.Error.WriteLine(line);
}
