using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Keyfall.Platform.Cloud;

// The running game's client, and the calls that the game makes from its main thread.
public sealed partial class CloudClient
{
    private static readonly TimeSpan PatienceAtExit = TimeSpan.FromSeconds(2);

    private readonly List<Task> underWay = [];

    public static CloudClient Instance => Runtime.State<Holder>().Client;

    /// <summary>Answers once, on the main thread: with the result (null for none), or with the failure.</summary>
    public void CallFunction(string name, IReadOnlyDictionary<string, object?> parameters, Action<JsonNode?, Exception?>? answer)
    {
        var call = CallFunctionAsync(name, parameters);
        Follow(call, name, failure => answer?.Invoke(failure is null ? call.Result : null, failure));
    }

    /// <summary>
    /// Like <see cref="CallFunction"/>, for calls that follow one another off the main thread; they too get their moment
    /// when the game closes.
    /// </summary>
    public void Run<T>(Task<T> calls, string subject, Action<T?, Exception?> answer) =>
        Follow(calls, subject, failure => answer(failure is null ? calls.Result : default, failure));

    /// <summary>Adds a row without waiting for the outcome, which comes on the main thread: null, or the failure.</summary>
    public void SaveRow(string table, IReadOnlyDictionary<string, object?> fields, Action<Exception?>? then = null) =>
        Follow(CreateAsync(table, fields), table, then);

    /// <summary>
    /// Counts up the row whose field has this value, or adds it with a count of 1, without waiting for the outcome.
    /// </summary>
    public void CountInRow(string table, string field, string value, string counter)
    {
        Follow(CountAsync(), table);

        async Task CountAsync()
        {
            var rows = await FindAsync(table, field, value).ConfigureAwait(false);
            await (rows is [var row, ..]
                ? IncrementAsync(table, Required(row, "objectId"), counter)
                : CreateAsync(table, new Dictionary<string, object?> { [field] = value, [counter] = 1 })).ConfigureAwait(false);
        }
    }

    /// <summary>Forgets the session at once, without waiting for the backend.</summary>
    public void LogOut() => Follow(LogOutAsync(), "logout");

    private void Follow(Task call, string subject, Action<Exception?>? then = null)
    {
        underWay.Add(call);
        Background.Await(call, ended =>
        {
            underWay.Remove(ended);
            var failure = ended.Exception?.InnerException;
            if (failure is not null)
                Log.Warning($"The cloud call {subject} failed: {failure.Message}");
            then?.Invoke(failure);
        });
    }

    private sealed class Holder : IDisposable
    {
        public readonly CloudClient Client = new(App.DataFolder, Runtime.Current.Host.Clock);

        // Closing the window pushes the profile, and that call gets a moment to arrive. The moment is measured here, in
        // short waits: a timed wait can end at once when the system clock is set apart from the steady one.
        public void Dispose()
        {
            var calls = Task.WhenAll(Client.underWay);
            long since = Stopwatch.GetTimestamp();
            while (!calls.IsCompleted && Stopwatch.GetElapsedTime(since) < PatienceAtExit)
                Task.WaitAny([calls], TimeSpan.FromMilliseconds(20));
            Client.Dispose();
        }
    }
}
