using System.Globalization;

namespace Corvella.Keyfall;

public sealed partial class ProfileConflictPopup
{
    private readonly Summary localSide = new("Local", Icons.Device, "conflict_local");
    private readonly Summary cloudSide = new("Cloud", Icons.Cloud, "conflict_cloud");

    protected override Node BuildLayout()
    {
        localSide.Keep.OnClick(ChooseLocal);
        cloudSide.Keep.OnClick(ChooseCloud);
        return new Popup("conflict_title").Holding(Ui.Paragraph("conflict_question"), Table.Row(Sizes.Gap, localSide, cloudSide));
    }

    /// <summary>One profile's card, with the button that keeps it.</summary>
    private sealed class Summary : Sprite
    {
        private const float CardWidth = (Popup.InnerWidth - Sizes.Gap) / 2;
        private const float LineWidth = CardWidth - 56;

        private readonly Label[] figures = [.. Enumerable.Range(0, 5).Select(_ => Ui.Strong().Fit(104))];

        public Summary(string name, IShape icon, string titleKey) : base(new Box(Sizes.CardRadius), Palette.Card)
        {
            (Name, Size) = (name, new Vector2(CardWidth, 760));
            this.With(
                Ui.Emblem(icon, Palette.Accent, 132).Top(32),
                Ui.Name(titleKey).Fit(LineWidth).Top(180),
                Table.Column(
                    8,
                    Line(Icons.Trophy, Palette.Violet, "conflict_level", figures[0]),
                    Line(Icons.Diamond, Palette.Accent, "conflict_diamonds", figures[1]),
                    Line(Icons.Crown, Palette.Gold, "conflict_crowns", figures[2]),
                    Line(Icons.Star, Palette.Gold, "conflict_stars", figures[3]),
                    Line(Icons.Music, Palette.Pink, "tab_songs", figures[4])).Top(264),
                Keep.Bottom(28));
        }

        public Pill Keep { get; } = Pill.Main("conflict_keep").Wide(LineWidth);

        public void Show(int level, int diamonds, int crowns, int stars, int songs)
        {
            foreach (var (label, number) in figures.Zip([level, diamonds, crowns, stars, songs]))
                label.Text = number.ToString(CultureInfo.InvariantCulture);
        }

        private static Widget Line(IShape icon, Color color, string key, Label figure) =>
            new Widget().Sized(LineWidth, 60)
                .With(Ui.Icon(icon, 38, color).Left(0), Ui.Body(key).Fit(186).Left(52), figure.Right(0));
    }
}
