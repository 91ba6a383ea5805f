namespace Corvella.Keyfall;

public sealed partial class ConsoleWindow
{
    public const string DEFAULT = "Default";
    public const string SYSTEM = "System";

    /// <summary>The length of the history, and of each group of messages.</summary>
    private const int histotySize = 20;

    /// <summary>A scroll position beyond any end.</summary>
    private const float Bottom = 50000;

    /// <summary>By group, in the order in which the groups first appeared.</summary>
    private readonly OrderedDictionary<string, Queue<Message>> _messages = [];

    public enum MessageTypes
    {
        Normal,
        Error,
        Warning,
        Command,
        System,
    }

    public IReadOnlyList<string> groupNames => _messages.Keys;

    public static void Clear() => Instance.ClearLog();

    public void LogMessage(string text, string? group, Color color) => LogMessage(text, group, MessageTypes.Normal, color);

    /// <param name="color">Null is the colour of the type.</param>
    public void LogMessage(string text, string? group, MessageTypes type = MessageTypes.Normal, Color? color = null)
    {
        var message = new Message(text, string.IsNullOrEmpty(group) ? DEFAULT : group, type, color);
        AddMessage(message);
        CheckMessageLimit(message.group);
        logScrollPos = Bottom;
    }

    public void AddMessage(Message message)
    {
        _messages.TryAdd(message.group, new Queue<Message>());
        _messages[message.group].Enqueue(message);
    }

    /// <summary>Empties one group, or with no name removes them all.</summary>
    public void ClearLog(string? group = null)
    {
        if (string.IsNullOrEmpty(group))
        {
            _messages.Clear();
            currentGroupIdx = 0;
        }
        else if (_messages.TryGetValue(group, out var messages))
        {
            messages.Clear();
        }
    }

    private void CheckMessageLimit(string group)
    {
        if (_messages[group].Count > histotySize)
            _messages[group].Dequeue();
    }

    private static string BuildDisplayString(IEnumerable<Message> messages) => string.Join('\n', messages.Select(message =>
        message.Tag is { } tag ? $">> [{tag}]{message.message}[/{tag}]" : ">> " + message.message));

    public sealed record Message(
        string message, string group = DEFAULT, MessageTypes messageType = MessageTypes.Normal, Color? displayColor = null)
    {
        public Color Color => displayColor ?? messageType switch
        {
            MessageTypes.Error => DeveloperTools.Red,
            MessageTypes.Warning => DeveloperTools.Yellow,
            MessageTypes.Command => DeveloperTools.Magenta,
            MessageTypes.System => DeveloperTools.Green,
            _ => Color.White,
        };

        /// <summary>What stands for the colour in the plain text of the log mode.</summary>
        public string? Tag => displayColor is { } custom ? $"customColor({custom.ToSkia()})"
            : messageType == MessageTypes.Normal ? null
            : messageType.ToString().ToLowerInvariant();
    }
}
