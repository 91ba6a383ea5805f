/*
 * Opens, slides and closes the console, and keeps its table of watched variables. Show picks a
 * target rectangle and starts a tween that moves windowRect there through SetWindowSize, while the
 * canvas, made on the first showing, draws the window at that rectangle through Describe. Hiding
 * ends in OnHideComplete, which switches the canvas off. RequestMyIP is a separate coroutine that
 * fills ipAddress.
 */
namespace Corvella.Keyfall;

/// <summary>The drop-down console. The key left of 1 toggles it, and with Shift toggles its command row alone.</summary>
public sealed partial class ConsoleWindow : SingletonMono<ConsoleWindow>
{
    /// <summary>The height of the command row alone, in points.</summary>
    private const float CompactHeight = 30;

    /// <summary>Points a second.</summary>
    private const float SlideSpeed = 1500;

    /// <summary>
    /// Listed in the order of first registration. Registering a name again replaces its variable in
    /// the same place.
    /// </summary>
    private readonly OrderedDictionary<string, WatchVar> watchVarTable = [];
    private GuiCanvas? canvas;
    private Tween slide;

    public enum ShowMode
    {
        Hide,
        Full,
        Compact,
    }

    /// <summary>
    /// Changes at once when the window opens or changes size, but only at the end of the slide when
    /// it hides.
    /// </summary>
    public ShowMode showMode { get; private set; }

    public GuiRect windowRect { get; private set; }

    public string ipAddress { get; private set; } = "";

    public static void RegisterWatchVar(string name, WatchVar variable) => Instance.AddWatchVarToTable(name, variable);

    public static void UnRegisterWatchVar(string name) => Instance.RemoveWatchVarFromTable(name);

    public void AddWatchVarToTable(string name, WatchVar variable) => watchVarTable[name] = variable;

    public void RemoveWatchVarFromTable(string name) => watchVarTable.Remove(name);

    public void ToogleShow(bool compact)
    {
        var mode = compact ? ShowMode.Compact : ShowMode.Full;
        // Asking for the mode that is on hides the window; asking for the other one resizes it
        // without hiding it first.
        Show(showMode == mode ? ShowMode.Hide : mode);
    }

    /// <summary>Slides the window to a mode, unless it is still moving.</summary>
    public void Show(ShowMode mode)
    {
        // A request made during a slide is dropped, not kept for later.
        if (mode == showMode || slide.IsRunning)
            return;
        float half = MathF.Floor(Gui.ScreenHeight / 2);
        // From hidden, the window starts at half the screen's height just above the top edge, so a
        // height set by dragging is lost once it has been hidden.
        if (showMode == ShowMode.Hide)
            windowRect = new GuiRect(0, -half, Gui.ScreenWidth, half);

        var start = windowRect;
        var to = mode == ShowMode.Hide
            ? start with { Y = -start.Height }
            : new GuiRect(0, 0, Gui.ScreenWidth, mode == ShowMode.Compact ? CompactHeight : half);
        // The larger of the move and the change in height sets the time, so opening to 450 points
        // takes 450 / 1500 = 0.3 seconds.
        float seconds = Math.Max(Math.Abs(to.Y - start.Y), Math.Abs(to.Height - start.Height)) / SlideSpeed;
        slide = Tween.Value(0, 1, seconds, share => SetWindowSize(GuiRect.Lerp(start, to, share)), this)
            .Eased(Ease.OutExpo).InRealTime();
        if (mode == ShowMode.Hide)
        {
            // The canvas must stay active until the window has left the screen, or the slide
            // wouldn't be seen.
            slide.Then(OnHideComplete);
            return;
        }

        (showMode, wantsFocus) = (mode, true);
        canvas ??= Node.Add(new GuiCanvas(nameof(ConsoleWindow), DeveloperTools.Skin, Describe)
        {
            Depth = DeveloperTools.ConsoleDepth,
            BackAction = () => Show(ShowMode.Hide),
        });
        canvas.Active = true;
    }

    public void SetWindowSize(GuiRect rect) => windowRect = rect;

    public IEnumerator<Wait> RequestMyIP()
    {
        var page = Http.Get(GameSettings.Current.IpEchoUrl, timeout: 10);
        yield return Wait.Until(() => page.IsDone);
        string reply = page.Error is null ? page.Text : "";
        // Takes what follows the first colon. Without a colon the index is -1, so the text is
        // taken from 0, which is the whole reply; a failed request leaves the address empty.
        ipAddress = reply[(reply.IndexOf(':') + 1)..].Trim();
        Log.Info("My IP = " + ipAddress);
    }

    protected override void OnCreate()
    {
        Node.SurvivesSceneLoads = true;
        AddMessage(new Message("Welcome to Debug Console.", DEFAULT, MessageTypes.System));
    }

    // In another text field the key is a letter, as it is on many layouts.
    protected override void OnUpdate()
    {
        if (Input.WasPressed(Key.Grave) && Input.Focus is null)
            ToogleShow(compact: Input.IsHeld(Key.LeftShift) || Input.IsHeld(Key.RightShift));
    }

    private void OnHideComplete()
    {
        showMode = ShowMode.Hide;
        canvas?.Active = false;
    }
}
