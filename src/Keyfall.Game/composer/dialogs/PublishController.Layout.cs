/*
 * Creates the controls of the publish dialog and stacks them in a popup. BuildLayout uses
 * songNameInput, which has no initializer, so the constructor has to assign it first; outerBtn is
 * then taken from the popup that comes back.
 */
namespace Corvella.Keyfall;

public sealed partial class PublishController
{
    private const float PanelWidth = 1120;
    private const float InnerWidth = 1000;

    private readonly SongNameInput songNameInput;
    private readonly TextField artistNameInput = new("ArtistName", InnerWidth, "composer_artist") { MaxLength = 60 };
    private readonly IconToggle termsAgreementCheck = IconToggle.Checkbox("Terms");
    private readonly Pill publishButton = Pill.Main("composer_publish", Icons.Share);
    private readonly Spinner spinner = new(72);
    private readonly Button outerBtn;

    private static Table Captioned(string key, Widget field) =>
        new Table(Axis.Vertical, 10) { Align = 0 }.With(Ui.Caption(key), field);

    private Popup BuildLayout(Action close)
    {
        // The text is 1000 - 110 = 890 wide and starts 100 from the left, beside the checkbox, so
        // it ends at 990, within InnerWidth.
        var terms = Ui.Body("composer_terms").Fit(InnerWidth - 110, 2, TextAlign.Left);
        // The spinner hangs on the button and is switched on and off by SetLocked.
        publishButton.OnClick(OnSaveMidiAndPublishClick).Add(spinner.Right(-104));
        return new Popup("composer_publish_title", close, PanelWidth).Holding(
            Captioned("songs_search_hint", songNameInput),
            Captioned("composer_artist", artistNameInput),
            new Widget().Sized(InnerWidth, Sizes.ControlHeight).With(termsAgreementCheck.Left(-16), terms.Left(100)),
            Popup.Actions(publishButton)).AsDialog(depth: 1, close);
    }
}
