/*
 * Gathers the tool's subcommands under one root, runs the one that the arguments name and returns
 * its exit code.
 */
using System.CommandLine;
using Keyfall.Content;

var root = new RootCommand("Turns content/ into the game's resources, and helps the people who write it.")
{
    FontsCommand.Create(),
    BuildSoundCommand.Create(),
    BuildSongsCommand.Create(),
    InspectCommand.Create(),
    SampleCommand.Create(),
    RenderCommand.Create(),
    FiguresCommand.Create(),
};

return root.Parse(args).Invoke();
