using Framework;

namespace Corvella.Keyfall;

/// <summary>The hidden developer panel: a command line, four shortcuts and the newest lines of the log.</summary>
public sealed class GMTool : SingletonMono<GMTool>
{
    /// <summary>How many lines are kept; the oldest give way.</summary>
    public const int LogCapacity = 1000;

    /// <summary>The view shows one row more than this.</summary>
    private const int limitLog = 20;

    /// <summary>Seconds within which a press continues a series.</summary>
    private const double QuickPress = 0.5;

    private readonly Queue<LogInfo> listLog = new();
    private GMPanel? objShowGM;
    private bool isViewStale;
    private int timePress;
    private double lastTimePress = double.NegativeInfinity;

    public bool isUseGM { get; init; } = true;

    public bool isShow => objShowGM is { IsActive: true };

    /// <summary>Rows show their call stacks.</summary>
    public bool isShowLogFull { get; private set; }

    public LogInfoFilter logInfo { get; private set; }

    public IReadOnlyCollection<LogInfo> Captured => listLog;

    public static GMCommand GetCommands() => Runtime.State<Registration>().cmdInstance;

    /// <summary>A press of the hidden target. The third quick one in a row opens the panel.</summary>
    public void ProcessGM()
    {
        if (!isUseGM)
            return;
        timePress = Time.Real - lastTimePress < QuickPress ? timePress + 1 : 0;
        lastTimePress = Time.Real;
        if (timePress < 2)
            return;
        lastTimePress = double.NegativeInfinity;
        Open();
    }

    public void Open() => ShowGM(true);

    public void Back() => ShowGM(false);

    public void ShowGM(bool isOpen)
    {
        if (isOpen)
            SceneManager.Instance.gmCommand = objShowGM ??= Node.Add(new GMPanel(this));
        objShowGM?.Active = isOpen;
        UpdateLog();
    }

    public void ShowLogType(bool isFull)
    {
        isShowLogFull = isFull;
        UpdateLog();
    }

    public void ShowFull() => ShowLogType(true);

    public void ShowNormal() => ShowLogType(false);

    public void OnLogFilterChange(int index)
    {
        logInfo = (LogInfoFilter)index;
        UpdateLog();
    }

    public void Clear()
    {
        listLog.Clear();
        UpdateLog();
    }

    /// <summary>The view is filled anew at the end of the step, however many lines arrive until then.</summary>
    public void UpdateLog() => isViewStale = true;

    public static void Command(string line)
    {
        if (line == "")
            Log.Info("Input command are empty");
        else
            Log.Warning(ConsoleCommands.ExecuteCommand(line));
    }

    public static void Add1000Exp() => ConsoleCommands.ExecuteCommand("exp 1000");

    public static void Add1000Diamonds() => ConsoleCommands.ExecuteCommand("gem 1000");

    public static void Autoplay() => ConsoleCommands.ExecuteCommand("auto");

    public static void OpenInterstitial() => ConsoleCommands.ExecuteCommand("ad");

    /// <summary>The entries to show, newest first; null if nothing has changed since they were last asked for.</summary>
    internal List<LogInfo>? TakeChangedRows()
    {
        if (!isViewStale)
            return null;
        isViewStale = false;
        return NewestRows();
    }

    protected override void OnCreate()
    {
        Node.SurvivesSceneLoads = true;
        if (!isUseGM)
            return;
        GetCommands();
        Log.Received += Capture;
    }

    protected override void OnDestroy() => Log.Received -= Capture;

    private List<LogInfo> NewestRows() => [.. listLog.Reverse().Where(entry => entry.Passes(logInfo)).Take(limitLog + 1)];

    private void Capture(LogLine line)
    {
        if (listLog.Count == LogCapacity)
            listLog.Dequeue();
        listLog.Enqueue(new LogInfo(line.Text, line.Stack, line.Kind));
        UpdateLog();
    }

    private sealed class Registration
    {
        public readonly GMCommand cmdInstance = new();

        public Registration()
        {
            ConsoleCommands.AddCommandProvider(cmdInstance);
            ConsoleCommands.OfferStaticMethods(typeof(DevScreens));
        }
    }
}
