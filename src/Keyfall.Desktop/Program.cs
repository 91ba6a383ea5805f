/*
 * Turns the command line into LaunchOptions, runs the game with them and gives the process its
 * exit code. That is 0 when the game returns normally, 1 when the launch is refused and 2 when the
 * arguments don't parse.
 */
using System.CommandLine;
using Keyfall.Desktop;

var dataDir = new Option<string?>("--data-dir")
{
    Description = "The folder for the profile, the settings and the log.",
    HelpName = "DIR",
};
var server = new Option<string?>("--server")
{
    Description = "The server to play on. Without it the game runs its own, and needs no network.",
    HelpName = "URL",
};
var consolePort = new Option<int?>("--console-port")
{
    Description = "For developers: takes console commands on this port, from this machine only.",
    HelpName = "PORT",
};
var command = new RootCommand("Keyfall: press the falling tiles with D F J K, the mouse or your fingers.")
{
    dataDir,
    server,
    consolePort,
};

command.SetAction(parsed =>
{
    try
    {
        DesktopGame.Run(new LaunchOptions
        {
            DataFolder = parsed.GetValue(dataDir),
            Server = parsed.GetValue(server),
            ConsolePort = parsed.GetValue(consolePort),
        });
        return 0;
    }
    catch (LaunchException exception)
    {
        // The terminal's line goes out first, since the window holds the process until the player
        // closes it.
        int refused = Refuse(exception.Message, exitCode: 1);
        RefusalWindow.Show("Keyfall can't start.\n\n" + exception.Message);
        return refused;
    }
});

var result = command.Parse(args);
// Only the first parse error is told, and the game isn't started: "--console-port abc" ends here
// with 2.
return result.Errors is [var error, ..] ? Refuse(error.Message + " See --help.", exitCode: 2) : result.Invoke();

static int Refuse(string reason, int exitCode)
{
    Console.Error.WriteLine("keyfall: " + reason.ReplaceLineEndings(" "));
    return exitCode;
}
