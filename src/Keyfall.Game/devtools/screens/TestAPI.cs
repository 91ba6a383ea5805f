/*
 * Runs a developer screen that shows the log and executes typed console commands. Open builds a
 * node that holds this component, the room event subscriptions and the canvas. Each event is
 * written to the log as a warning, and HandleLog takes log lines into the queue that the log
 * window draws. Execute runs a command and puts it at the front of the stored history, through
 * which BrowseBy and Recall step.
 */
using Framework;

namespace Corvella.Keyfall;

/// <summary>
/// A screen for watching a battle room: the whole log with every room event in it, and a command line with a lasting
/// history.
/// </summary>
public sealed partial class TestAPI : Component
{
    private const string HistoryKey = "SAVE_COMMAND";

    /// <summary>Of the log window; older lines give way, and longer ones are cut.</summary>
    private const int MostLines = 200;
    private const int LongestLine = 4000;

    private static readonly (MessageBusType Kind, string Name)[] RoomEvents =
    [
        (MessageBusType.Evt_Room_Join_Status, "OnRoomJoinStatus"),
        (MessageBusType.Evt_Room_MoveTo_Gameplay, "OnRoomMoveToGamePlay"),
        (MessageBusType.Evt_Room_Sync_Status, "OnRoomSyncStatus"),
        (MessageBusType.Evt_Room_Ready_To_Play, "OnRoomReadyToPlay"),
        (MessageBusType.Evt_Room_Finish, "OnRoomFinish"),
        (MessageBusType.Evt_HasError, "OnHasError"),
        (MessageBusType.Evt_Kick_out, "OnRoomKickout"),
        (MessageBusType.Evt_Room_Chat, "OnRoomChat"),
        (MessageBusType.Evt_SyncBehaviorToRoom, "OnRoomSyncBehavior"),
        (MessageBusType.Evt_Room_Error_To_Play, "OnRoomErrorToPlay"),
    ];

    /// <summary>Newest first.</summary>
    private readonly List<string> listSaveCommand = [];

    private readonly Queue<string> output = new();
    private string command = "connect 100001 \"Test Player\"";
    /// <summary>
    /// Index in the history of the recalled command; 0 is the newest, so a higher index is an older
    /// command.
    /// </summary>
    private int current;

    /// <summary>
    /// It lies over the game rather than on the screen stack, so that it sees a match through. The back key ends it.
    /// </summary>
    public static void Open()
    {
        // Keeps a single screen: a second one would subscribe again and log every room event
        // twice.
        if (World.Find<TestAPI>() is not null)
            return;
        var screen = new TestAPI();
        var root = new Node(nameof(TestAPI)) { SurvivesSceneLoads = true }.Having(screen);
        foreach (var (kind, name) in RoomEvents)
            root.Attach(new Subscription(kind, message => Log.Warning($"{name}:{BattleJson.Write(message.data)}")));
        var canvas = root.Add(new GuiCanvas("Windows", DeveloperTools.Skin, screen.Describe)
        {
            Depth = DeveloperTools.TestScreenDepth,
            ClearColor = Palette.Ground,
            BackAction = root.Destroy,
        });
        // Inserted as the first child, beneath the windows, to take the input that would otherwise
        // reach the game.
        canvas.Insert(0, new Widget("Shield") { TakesInput = true, Size = new Vector2(Display.LongSide) });
        World.Add(root);
    }

    /// <summary>
    /// Runtime.State holds one shared instance, as Counter relies on too, so reopening the screen
    /// doesn't add the command provider again.
    /// </summary>
    protected override void OnCreate() => Runtime.State<Registration>();

    protected override void OnFirstFrame()
    {
        LoadCommand();
        Log.Received += HandleLog;
        Display.TargetFrameRate = 30;
        MessageBus.Instance.Initialize();
    }

    // While the field has the focus, the keys come through it instead.
    protected override void OnUpdate()
    {
        foreach (var change in Input.KeyChanges)
        {
            if (change.IsDown)
                BrowseBy(change.Key);
        }
    }

    protected override void OnDestroy() => Log.Received -= HandleLog;

    private void HandleLog(LogLine line)
    {
        // Only one line is added per call, so testing for equality is enough to keep the queue at
        // 200.
        if (output.Count == MostLines)
            output.Dequeue();
        output.Enqueue(line.Text.Length > LongestLine ? line.Text[..LongestLine] + "…" : line.Text);
        scrollPosition = float.MaxValue;
    }

    private void Execute(string line)
    {
        string result = ConsoleCommands.ExecuteCommand(line);
        // The result text is the only sign of failure here, and the match is case-sensitive. A
        // failed command is logged and stays out of the history.
        if (result.Contains("ERROR", StringComparison.Ordinal))
        {
            Log.Warning(result);
            return;
        }
        listSaveCommand.Insert(0, line);
        SaveCommand();
    }

    private void LoadCommand() =>
        listSaveCommand.AddRange(Preferences.GetString(HistoryKey).Split('\n', StringSplitOptions.RemoveEmptyEntries));

    private void SaveCommand()
    {
        // The list has just changed, so an older index could point to another command.
        current = 0;
        Preferences.SetString(HistoryKey, string.Concat(listSaveCommand.Select(line => line + "\n")));
    }

    private void BrowseBy(Key? key)
    {
        // The current > 0 test applies to both keys, so at the newest command they do nothing.
        if (key is Key.Up or Key.PageUp && current > 0)
            Recall(current - 1);
        else if (key is Key.Down or Key.PageDown)
            Recall(current + 1);
    }

    private void Recall(int index)
    {
        // Past the oldest command, or with an empty history, the position and the typed text stay
        // as they are.
        if (index < listSaveCommand.Count)
            (current, command) = (index, listSaveCommand[index]);
    }

    private sealed class Registration
    {
        public Registration()
        {
            Log.Info("Init XCommand");
            ConsoleCommands.AddCommandProvider(new GMCommand());
        }
    }
}
