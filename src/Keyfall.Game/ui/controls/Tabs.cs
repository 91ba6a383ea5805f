/*
 * Lays out equal buttons in a row and slides one highlight under the selected one. A tap goes
 * through Choose, which sets Selected and raises Chosen; Approach reads Selected in each late
 * update and moves the highlight and label colours toward it.
 */
namespace Corvella.Keyfall;

/// <summary>A row of choices of which one is lit. Each is a button named after its key.</summary>
public sealed class Tabs : Sprite
{
    private const float Inset = 8;

    private readonly Sprite highlight = new(new Box(float.MaxValue) { Gradient = Palette.AccentFill });
    private readonly List<Label> labels = [];
    private readonly List<ShapeButton> buttons = [];

    public Tabs(float width, params string[] keys) : base(Box.Round, Palette.Control)
    {
        Size = new Vector2(width, Sizes.ControlHeight);
        // A width of 616 with three keys gives (616 - 16) / 3 = 200, and buttons at -200, 0 and
        // 200.
        float pitch = (width - 2 * Inset) / keys.Length;
        Add(highlight.Sized(pitch, Height - 2 * Inset));
        foreach (var (index, key) in keys.Index())
        {
            var button = Add(new ShapeButton(key, Box.Round, Color.Clear).Sized(pitch, Height)
                .At((index - (keys.Length - 1) / 2f) * pitch, 0));
            labels.Add(button.Face.Add(Ui.Strong(key).Named("Label").Fit(pitch - 20)));
            buttons.Add(button.OnClick(() => Choose(index)));
        }
    }

    /// <summary>The player tapped a tab; setting <see cref="Selected"/> raises nothing.</summary>
    public event Action<int>? Chosen;

    /// <summary>
    /// Must be a valid index, since Approach looks up the button with it; even the default of 0
    /// needs at least one key.
    /// </summary>
    public int Selected { get; set; }

    /// <summary>For pinning a badge to one.</summary>
    public IReadOnlyList<ShapeButton> Buttons => buttons;

    protected override void OnEnable() => Approach(1);

    protected override void OnLateUpdate() => Approach(1 - MathF.Exp(-22 * Time.UnscaledDelta));

    private void Choose(int index)
    {
        // Set before the event, so a handler already reads the new choice. A tap on the lit tab
        // raises it too.
        Selected = index;
        Chosen?.Invoke(index);
    }

    private void Approach(float share)
    {
        highlight.X = float.Lerp(highlight.X, buttons[Selected].X, share);
        for (int i = 0; i < labels.Count; i++)
            labels[i].Color = Color.Lerp(labels[i].Color, i == Selected ? Palette.Ink : Palette.Secondary, share);
    }
}
