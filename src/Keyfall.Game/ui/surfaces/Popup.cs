namespace Corvella.Keyfall;

/// <summary>
/// The whole layout of a popup: a panel that is as high as what it holds, with its title, its way out and its motion.
/// </summary>
public sealed class Popup : Canvas
{
    public const float PanelWidth = 940;
    public const float InnerWidth = PanelWidth - 2 * Padding;

    private const float Padding = 52;
    private const float CloseSize = 96;

    private static readonly Box Fill = new(Sizes.PopupRadius);
    private static readonly Box Edge = new(Sizes.PopupRadius) { Outline = 2 };

    private readonly Table column = new(Axis.Vertical, 32);
    private readonly Sprite edge = new(Edge, Palette.Secondary.WithAlpha(0.25f));

    /// <param name="titleKey">Null for a popup without a title, or whose <see cref="Title"/> is set later.</param>
    /// <param name="onClose">Given, the corner has a button named "Close" that calls it.</param>
    public Popup(string? titleKey = null, Action? onClose = null, float width = PanelWidth)
    {
        Panel = Add(new Sprite(Fill, Palette.Popup) { Name = "Panel", Width = width, TakesInput = true }.With(edge, column));
        Title = column.Add(Ui.Title(titleKey).Fit(width - 2 * (onClose is null ? Padding : CloseSize + Sizes.Gap), 2));
        if (onClose is not null)
            CloseButton = Panel.Add(
                IconButton.Bare("Close", Icons.Close, Palette.Secondary, CloseSize).TopRight(20, 20).OnClick(onClose));

        var show = new Clip(0.26f).Scale(Panel, 0.86f, 1, Ease.OutBack).Fade(Panel, 0.01f, 1, duration: 0.14f);
        Panel.Attach(new PopupMotion(
            show, new Clip(0.12f).Scale(Panel, 1, 0.92f, Ease.InQuad).Fade(Panel, 1, 0.01f, Ease.InQuad)));
    }

    public Sprite Panel { get; }

    public Label Title { get; }

    public IconButton? CloseButton { get; }

    /// <summary>The buttons at the foot of a popup, the main one last. Those that are active share the width.</summary>
    public static Table Actions(params ReadOnlySpan<Pill> buttons) => new ActionRow(InnerWidth, buttons);

    /// <summary>Adds rows, top to bottom and centred. Inactive ones take no room.</summary>
    public Popup Holding(params ReadOnlySpan<Node> rows)
    {
        column.With(rows);
        return this;
    }

    /// <summary>Turns the popup into a dialog outside the screen stack, with a shield and a back key of its own.</summary>
    public Popup AsDialog(float depth, Action onBack)
    {
        (Depth, BackAction) = (depth, onBack);
        Insert(0, new Sprite(Box.Square, Palette.Shield) { TakesInput = true }
            .Sized(Display.LongSide, Display.LongSide).Having(new Entrance()));

        // Inside a screen, the stack would take the popup's motion for the screen's own.
        Panel.Get<PopupMotion>()?.Destroy();
        Panel.Attach(new Entrance(fromScale: 0.86f));
        return this;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        OnLateUpdate();
    }

    protected override void OnLateUpdate()
    {
        Title.Active = Title.Text != "";
        column.Reposition();
        edge.Size = Panel.Size = new Vector2(Panel.Width, column.Height + 2 * Padding);
    }

    private sealed class ActionRow : Table
    {
        private const float LoneWidth = 600;

        private readonly float width;

        public ActionRow(float width, ReadOnlySpan<Pill> buttons) : base(Axis.Horizontal, Sizes.Gap)
        {
            this.width = width;
            foreach (var button in buttons)
                Add(button.Large());
        }

        protected override void Arrange()
        {
            int active = 0;
            for (int i = 0; i < Children.Count; i++)
                active += Children[i].Active ? 1 : 0;
            for (int i = 0; i < Children.Count && active > 0; i++)
                ((Pill)Children[i]).Width = active == 1 ? LoneWidth : (width - Gap * (active - 1)) / active;
            base.Arrange();
        }
    }
}
