/*
 * Builds the survey: pages side by side in a horizontal scroll view, a row of dots that shows
 * which one is centred, and three answer buttons. CenterOnChild reports the centred page to
 * OncenterFinished, which moves the lit dot.
 */
namespace Corvella.Keyfall;

public sealed partial class NewDesignUIKFPopUp
{
    private const float PageHeight = 440;

    private static readonly (string Key, IShape Icon, Color Color)[] Pages =
    [
        ("tab_songs", Icons.Music, Palette.Accent),
        ("tab_quests", Icons.Flag, Palette.Gold),
        ("tab_battle", Icons.Bolt, Palette.Pink),
    ];

    /// <summary>
    /// One dot for each entry of Pages and in the same order, because a dot is matched to its page
    /// by index.
    /// </summary>
    private readonly Table listToggle = Table.Row(18).With(Pages.Select(_ => Ui.Disc(20, Palette.Unlit)));

    protected override Node BuildLayout()
    {
        // The name is the page's index in digits. OncenterFinished parses it, and would throw on
        // any other name.
        var pages = Table.Row(Sizes.Gap).With(Pages.Select((page, i) => new Sprite(Ui.FeatureShape).Named($"{i}")
            .Sized(Popup.InnerWidth, PageHeight)
            .With(Table.Column(28, Ui.Emblem(page.Icon, page.Color, 240), Ui.Name(page.Key)))));
        var carousel = new ScrollView(pages, Axis.Horizontal) { BarColor = Color.Clear }.Sized(Popup.InnerWidth, PageHeight);
        carousel.Attach(new CenterOnChild()).Centered += OncenterFinished;
        // Called by hand for the first page, so that its dot is lit before any scrolling.
        OncenterFinished(pages.Children[0]);

        return new Popup("survey_title", ClosePopUp).Holding(
            carousel,
            listToggle,
            Popup.Actions(
                Pill.Quiet("survey_no").OnClick(NoTap),
                Pill.Quiet("survey_soso").OnClick(SosoTap),
                Pill.Main("survey_yes").OnClick(YesTap)));
    }
}
