using System.Net;
using Framework;
using Keyfall.Platform.Sockets;

namespace Corvella.Keyfall;

/// <summary>A command of the remote console.</summary>
/// <param name="Handler">Gets the words after the name, and gives the reply.</param>
public sealed record RemoteCommand(string Name, string Help, Func<string[], string> Handler);

/// <summary>Offers the <see cref="GMCommands"/> on a port of this machine, and runs them on the main thread.</summary>
public sealed class RemoteConsole : IDisposable
{
    private readonly Runtime runtime = Runtime.Current;
    private readonly LineServer server;

    public RemoteConsole(int port)
    {
        server = new LineServer(port, AnswerAsync);
        Log.Info($"The remote console listens on {Address}");
    }

    public IPEndPoint Address => server.Address;

    public void Dispose() => server.Dispose();

    private static string Answer(string line)
    {
        string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words is [] or ["help"])
            return string.Join(" | ", GMCommands.All.Select(command => $"{command.Name}: {command.Help.Trim()}"));

        foreach (var command in GMCommands.All)
        {
            string[] name = command.Name.Split(' ');
            if (words.Take(name.Length).SequenceEqual(name, StringComparer.OrdinalIgnoreCase))
                return command.Handler(words[name.Length..]);
        }
        return $"{ConsoleCommands.ErrorPrefix}Unknown command \"{line.Trim()}\"; help lists them.";
    }

    private Task<string> AnswerAsync(string line)
    {
        var reply = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        runtime.Post(() =>
        {
            try
            {
                reply.SetResult(Answer(line));
            }
            catch (Exception failure)
            {
                reply.SetResult(ConsoleCommands.ErrorPrefix + failure.Message);
            }
        });
        return reply.Task;
    }
}
