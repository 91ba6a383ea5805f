namespace Corvella.Keyfall;

/// <summary>A lane's key, by the name that the player's layout gives it. It lights up while it is down.</summary>
public sealed class KeyCap : Sprite
{
    private static readonly Box Cap = new(20);

    private readonly Key key;
    private readonly Label name;

    public KeyCap(Key key, float size = 84) : base(Cap)
    {
        (this.key, Size) = (key, new Vector2(size));
        name = Add(new Label(TextStyles.Name with { Size = size * 0.46f }).Fit(size - 10));
    }

    protected override void OnEnable()
    {
        name.Text = Input.KeyName(key);
        OnUpdate();
    }

    protected override void OnUpdate() =>
        (Color, name.Color) = Input.IsHeld(key)
            ? (Palette.Text.WithAlpha(0.85f), Palette.Ink)
            : (Color.Hex(0x35245C).WithAlpha(0.8f), Palette.Text);
}
