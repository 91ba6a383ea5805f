/*
 * Builds the whole panel once in the constructor and afterwards refills only the log. Buttons and
 * tabs call GMTool, which marks its view as stale; OnUpdate then takes the new rows and
 * FillToScreen replaces the old ones. A command goes from the field through Run to GMTool.Command,
 * and its reply comes back as a log line. The lines, the filter and the choice of full rows belong
 * to the tool, so the panel only mirrors them.
 */
namespace Corvella.Keyfall;

/// <summary>
/// What the <see cref="GMTool"/> shows. It leaves the menu's top bar in sight, where diamonds and experience arrive.
/// </summary>
internal sealed class GMPanel : Canvas
{
    private const float SheetHeight = Display.LongSide - Sizes.TopBarHeight;
    private const float Gap = 16;
    private const float LogPadding = 24;
    private const string Rule = "-------------------------";

    private static readonly TextStyle textGeneration = TextStyles.Caption with { Weight = FontWeight.Regular };

    private readonly GMTool tool;
    private readonly TextField inputField = new("Command", 780);
    private readonly Table contentRoot = new(Axis.Vertical, name: "Log") { Align = 0 };
    private readonly Label nothingLogged = new(TextStyles.Body, "No lines of this kind have been logged.");
    private readonly Pill objShowLogNormal;
    private readonly Pill objShowLogFull;
    private readonly ScrollView logView;

    public GMPanel(GMTool tool) : base(nameof(GMPanel))
    {
        // A developer's panel, in English whatever the player reads.
        (this.tool, Depth, BackAction, KeepsDirection) = (tool, DeveloperTools.PanelDepth, tool.Back, true);
        inputField.Hint.Text = "Type a command, or help";
        inputField.Submitted += _ => Run();
        objShowLogNormal = Quarter("Normal", tool.ShowNormal);
        objShowLogFull = Quarter("Full", tool.ShowFull);
        // Needed before the controls are built, because the card takes its height from it: 1050 +
        // 2 * 24 = 1098.
        logView = new ScrollView(contentRoot).Sized(Sizes.ContentWidth, 1050);

        var controls = Table.Column(Gap,
            Table.Row(Gap, inputField, Plain(Pill.Main(null), "Run", Run).Wide(204)),
            Table.Row(Gap,
                Quarter("+1000 exp", GMTool.Add1000Exp),
                Quarter("+1000 gems", GMTool.Add1000Diamonds),
                Quarter("Autoplay", GMTool.Autoplay),
                Quarter("Show ad", GMTool.OpenInterstitial)),
            KindSelector(),
            Ui.Card(Sizes.ContentWidth, logView.Height + 2 * LogPadding, DeveloperTools.Skin.Window).With(logView, nothingLogged),
            Table.Row(Gap, objShowLogNormal, objShowLogFull, Quarter("Refresh", tool.UpdateLog), Quarter("Clear", tool.Clear)));

        // Takes the input that the sheet leaves, so that it does not reach what lies beneath. A
        // square of the long side is large enough in both directions.
        Add(new Widget("Shield") { TakesInput = true, Size = new Vector2(Display.LongSide) });
        var sheet = new Sprite(new Box(Sizes.PopupRadius), Palette.Popup);
        // The sheet is taller than the room below the top bar by one corner radius, which pushes
        // its lower rounded corners past the edge of the screen.
        Add(sheet.Sized(Display.ShortSide, SheetHeight + Sizes.PopupRadius).Top(Sizes.TopBarHeight).With(
            new Label(TextStyles.Title, "GM tools").TopLeft(Sizes.Margin + 8, 34),
            new IconButton("Back", Icons.Close, size: Sizes.ControlHeight).OnClick(tool.Back).TopRight(Sizes.Margin, 26),
            controls.Top(142)));
    }

    protected override void OnUpdate()
    {
        // Taking the rows also clears the tool's stale mark, so a list taken and not drawn would
        // leave old rows in sight until the next change.
        if (tool.TakeChangedRows() is { } entries)
            FillToScreen(entries);
    }

    // The field is emptied for the next command, which would otherwise be appended to this one.
    private void Run()
    {
        // Read before the field is emptied; the command runs last, so the field is already empty
        // if it throws.
        string line = inputField.Text;
        inputField.Text = "";
        GMTool.Command(line);
    }

    private static Pill Plain(Pill pill, string text, Action action)
    {
        pill.Label.Text = text;
        return pill.Named(text).OnClick(action);
    }

    /// <summary>
    /// Four such pills and the three gaps between them fill the content width exactly: a width of
    /// 1000 would give (1000 - 48) / 4 = 238 each.
    /// </summary>
    private static Pill Quarter(string text, Action action)
    {
        var pill = Plain(Pill.Quiet(null), text, action).Wide((Sizes.ContentWidth - 3 * Gap) / 4);
        pill.Label.FontSize = 32;
        return pill;
    }

    private Tabs KindSelector()
    {
        // The order must match LogInfoFilter, because the tool casts the chosen index to it:
        // "Warning" is at 2, as is WARNING.
        var tabs = new Tabs(Sizes.ContentWidth, "All", "Info", "Warning", "Error", "Exception");

        // Tabs take their texts for localization keys.
        foreach (var button in tabs.Buttons)
            button.Find<Label>()!.Text = button.Name;
        tabs.Chosen += tool.OnLogFilterChange;
        return tabs;
    }

    /// <summary>
    /// The entries come newest first and already filtered, at most 21 of them, so rebuilding every
    /// row stays cheap.
    /// </summary>
    private void FillToScreen(List<LogInfo> entries)
    {
        // The pill of the mode in force is the highlighted one. It is set here because each change
        // of mode also marks the view as stale.
        objShowLogFull.Kind = tool.isShowLogFull ? PillKind.Main : PillKind.Quiet;
        objShowLogNormal.Kind = tool.isShowLogFull ? PillKind.Quiet : PillKind.Main;
        nothingLogged.Active = entries.Count == 0;

        const float width = Sizes.ContentWidth - 2 * LogPadding;
        contentRoot.DestroyChildren();
        // An empty strip without height holds the table at full width, even when there are no
        // rows.
        contentRoot.Add(new Widget().Sized(width, 0));
        foreach (var entry in entries)
        {
            var row = new Label(textGeneration, entry.RowText(tool.isShowLogFull)) { Color = entry.RowColor, Shrinks = false };
            contentRoot.Add(row.Fit(width, 0, TextAlign.Left).Named("Row"));
            contentRoot.Add(new Label(textGeneration, Rule).Tinted(Palette.Unlit));
        }
    }
}
