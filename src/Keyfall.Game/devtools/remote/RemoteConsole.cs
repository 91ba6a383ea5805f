using System.Net;
using Framework;
using Keyfall.Platform.Sockets;

namespace Corvella.Keyfall;

/// <summary>A command of the remote console.</summary>
/// <param name="Handler">Gets the words after the name, and gives the reply.</param>
public sealed record RemoteCommand(string Name, string Help, Func<string[], string> Handler);

/// <summary>Offers the <see cref="GMCommands"/> on a port of this machine, and runs them on the main thread.</summary>
public static class RemoteConsole
{
    /// <summary>Null while it is off.</summary>
    public static IPEndPoint? Address => Runtime.State<State>().Server?.Address;

    /// <summary>Listens until the game ends.</summary>
    public static void Listen(int port)
    {
        var runtime = Runtime.Current;
        Runtime.State<State>().Server = new LineServer(port, line => AnswerAsync(runtime, line));
        Log.Info($"The remote console listens on {Address}");
    }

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

    private static Task<string> AnswerAsync(Runtime runtime, string line)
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

    private sealed class State : IDisposable
    {
        public LineServer? Server;

        public void Dispose() => Server?.Dispose();
    }
}
