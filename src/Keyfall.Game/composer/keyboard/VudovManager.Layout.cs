/*
 * Builds the keyboard panel: felt, keys, octave buttons and the strip that shows the place of the
 * two octaves in reach. The constructor calls BuildLayout once; after that Setup changes only the
 * labels, the selection and the buttons' state. RestButton is wired here but left for the composer
 * to place.
 */
namespace Corvella.Keyfall;

public sealed partial class VudovManager
{
    public const float FootMargin = 16;
    public const float PanelHeight = FeltHeight + PianoKey.WhiteLength + Sizes.ControlHeight + 2 * FootMargin;

    private const float FeltHeight = 6;

    private static readonly TextStyle KeyText = TextStyles.Caption with { Color = Color.Hex(0x5B4A85) };
    private static readonly Box Felt = new() { Gradient = Gradient.Horizontal(Palette.Violet, Palette.Pink) };

    private readonly Label noteLable1 = Ui.Text(KeyText);
    private readonly Label noteLable2 = Ui.Text(KeyText);
    /// <summary>
    /// The frame is 10 wider than two octaves, so its outline of 5 lies around them. Setup moves it
    /// from the strip's middle: octave 0 gives -420, as half the strip is 525 and half the
    /// selection 105.
    /// </summary>
    private readonly Sprite selection = new Sprite(new Box(12) { Outline = 5 }, Palette.Accent)
        .Sized(2 * OctaveStrip.OctaveWidth + 10, OctaveStrip.StripHeight + 14)
        .With(new Sprite(Box.Square, Palette.Accent.WithAlpha(0.3f)).Sized(2 * OctaveStrip.OctaveWidth, OctaveStrip.StripHeight));
    private readonly IconButton lower = new("OctaveDown", Icons.Back, size: Sizes.ControlHeight) { IsSilent = true };
    private readonly IconButton higher = new("OctaveUp", Icons.Forward, size: Sizes.ControlHeight) { IsSilent = true };

    /// <summary>The composer places it, with the buttons of its row, in the direction of the player's language.</summary>
    public Pill RestButton { get; } = Pill.Quiet("composer_rest", ComposerIcons.Rest).Wide(250);

    private void BuildLayout()
    {
        // A keyboard goes up in pitch from left to right in every language.
        (Size, KeepsDirection) = (new Vector2(Display.LongSide, PanelHeight), true);
        // The list keeps one set of keys; a lazy query would build and connect new ones when
        // enumerated again, without the labels.
        var keys = Enumerable.Range(0, NoteLanes.Count).Select(lane => Connect(new PianoKey(lane))).ToList();
        keys[0].Add(noteLable1.Bottom(16));
        keys[NoteLanes.Count / 2].Add(noteLable2.Bottom(16));

        RestButton.OnClick(OnVudovNode_Blank_Click).IsSilent = true;
        float buttonMargin = (NoteLanes.Gutter - Sizes.ControlHeight) / 2;
        // Later children lie over earlier ones: false sorts before true, so black keys come after
        // the white, and the felt after both to cover their upper ends.
        this.With(
            new Sprite(Box.Square, Palette.Ink) { Size = Size },
            new Widget().Sized(Width, PianoKey.WhiteLength).Top(FeltHeight)
                .With(keys.OrderBy(key => NoteLanes.IsBlack(key.Lane)))
                .With(lower.Left(buttonMargin).OnClick(LeftBtnClick), higher.Right(buttonMargin).OnClick(RightBtnClick)),
            new Sprite(Felt).Sized(Width, FeltHeight).Top(0),
            new Widget().Sized(NoteLanes.TotalWidth, Sizes.ControlHeight).Bottom(FootMargin)
                .With(new OctaveStrip().With(selection)));
    }
}
