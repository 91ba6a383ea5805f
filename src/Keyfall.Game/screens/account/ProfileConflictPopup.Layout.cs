/*
 * Lays out the two profiles as matching cards side by side, each with a button that keeps it.
 * BuildLayout ties those buttons to the choice methods, and OnSet fills both cards through Show.
 * Five lines have fixed meanings, while the sixth takes its icon, name and figure from the Detail
 * that OnSet picked.
 */
using System.Globalization;

namespace Corvella.Keyfall;

public sealed partial class ProfileConflictPopup
{
    private readonly Label question = Ui.Paragraph("conflict_question");
    private readonly Summary localSide = new("Local", Icons.Device, "conflict_local");
    private readonly Summary cloudSide = new("Cloud", Icons.Cloud, "conflict_cloud");

    protected override Node BuildLayout()
    {
        localSide.Keep.OnClick(ChooseLocal);
        cloudSide.Keep.OnClick(ChooseCloud);
        return new Popup("conflict_title").Holding(question, Table.Row(Sizes.Gap, localSide, cloudSide));
    }

    /// <summary>One profile's card, with the button that keeps it.</summary>
    private sealed class Summary : Sprite
    {
        /// <summary>
        /// Two cards and the gap between them fill the popup's inner width exactly.
        /// </summary>
        private const float CardWidth = (Popup.InnerWidth - Sizes.Gap) / 2;
        private const float LineWidth = CardWidth - 56;

        /// <summary>
        /// Indices 0 to 4 belong to the fixed lines, and 5 to the line that changes.
        /// </summary>
        private readonly Label[] figures = [.. Enumerable.Range(0, 6).Select(_ => Ui.Strong().Named("Figure").Fit(104))];
        private readonly Sprite detailIcon = Ui.Icon(Icons.Play, 38);
        private readonly Label detailName = Ui.Body().Fit(186);

        public Summary(string name, IShape icon, string titleKey) : base(new Box(Sizes.CardRadius), Palette.Card)
        {
            (Name, Size) = (name, new Vector2(CardWidth, 828));
            this.With(
                Ui.Emblem(icon, Palette.Accent, 132).Top(32),
                Ui.Name(titleKey).Fit(LineWidth).Top(180),
                Table.Column(
                    8,
                    Line(Ui.Icon(Icons.Trophy, 38, Palette.Violet), Ui.Body("conflict_level"), figures[0]),
                    Line(Ui.Icon(Icons.Diamond, 38, Palette.Accent), Ui.Body("conflict_diamonds"), figures[1]),
                    Line(Ui.Icon(Icons.Crown, 38, Palette.Gold), Ui.Body("conflict_crowns"), figures[2]),
                    Line(Ui.Icon(Icons.Star, 38, Palette.Gold), Ui.Body("conflict_stars"), figures[3]),
                    Line(Ui.Icon(Icons.Music, 38, Palette.Pink), Ui.Body("tab_songs"), figures[4]),
                    Line(detailIcon, detailName, figures[5])).Top(264),
                Keep.Bottom(28));
        }

        /// <summary>
        /// Initialised before the constructor's body runs, which already places it on the card.
        /// </summary>
        public Pill Keep { get; } = Pill.Main("conflict_keep").Wide(LineWidth);

        /// <summary>
        /// The numbers must come in the order of the lines: level, diamonds, crowns, stars, songs.
        /// </summary>
        public void Show(int[] numbers, Detail detail, string detailFigure)
        {
            // Zip stops at the shorter side, so five numbers leave figures[5] for the detail.
            foreach (var (label, number) in figures.Zip(numbers))
                label.Text = number.ToString(CultureInfo.InvariantCulture);
            (detailIcon.Shape, detailIcon.Color, figures[5].Text) = (detail.Icon, detail.Color, detailFigure);
            detailName.Localize(detail.Key).Named(detail.Key);
        }

        /// <summary>
        /// The name starts at 52, which leaves 14 after a 38 wide icon, and may reach 238. The
        /// figure takes up to 104 from the right, so a line narrower than 342 would let them
        /// overlap.
        /// </summary>
        private static Widget Line(Sprite icon, Label name, Label figure) =>
            new Widget().Sized(LineWidth, 60).With(icon.Left(0), name.Fit(186).Left(52), figure.Right(0));
    }
}
