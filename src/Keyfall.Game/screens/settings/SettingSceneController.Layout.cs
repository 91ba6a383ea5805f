/*
 * Lays out the settings panel as groups of rows, followed by an ad and a caption line. SwitchRow
 * and LinkRow build the rows on a shared Heading, and the constructor connects each to its
 * handler. The switches, the language name and the flag are kept in fields because ShowValues
 * fills them later; nothing here reads a setting.
 */
namespace Corvella.Keyfall;

public sealed partial class SettingSceneController
{
    private const float RowHeight = 118;
    private const float RowGap = 12;

    private readonly Switch soundSwitch = new("Sound");
    private readonly Switch hdSwitch = new("HD");
    private readonly Label languageName = Ui.Body().Fit(300);
    private readonly Sprite languageFlag = new Sprite(null).Sized(66, 44);
    /// <summary>
    /// Hidden until OnEnable finds an address to show.
    /// </summary>
    private readonly Label lbIPAddress = Ui.Caption().Hidden();
    private readonly NativeAdView adSlot = new();

    /// <summary>
    /// The outer spacing of 30 separates the groups, while RowGap separates the rows within one.
    /// The rows of a group share an icon color.
    /// </summary>
    public SettingSceneController() : base(GroupHomeSceneType.SettingUI) => Add(Table.Column(30,
        Table.Column(RowGap,
            SwitchRow("settings_sound", Icons.Sound, soundSwitch.OnClick(OnSoundTogglePressed)),
            SwitchRow("settings_hd", Icons.Sparkle, hdSwitch.OnClick(OnHDTogglePressed)),
            LinkRow("settings_language", Icons.Globe, Palette.Accent, OnChooseLanuageClicked, languageName, languageFlag)),
        Table.Column(RowGap,
            LinkRow("settings_composer", Icons.Edit, Palette.Gold, OnComposerToolClicked),
            LinkRow("pu_requestsong_title", Icons.Music, Palette.Gold, OnRequestButtonClicked)),
        Table.Column(RowGap,
            LinkRow("pu_feedback_title", Icons.Chat, Palette.Pink, OnFeedbackButtonClicked),
            LinkRow("settings_rate", Icons.Star, Palette.Pink, RateButton.OpenExternalRatingUI),
            LinkRow("settings_fan_page", Icons.Heart, Palette.Pink, LikeFanpage),
            LinkRow("settings_more", Icons.Gift, Palette.Pink, OpenCrossPromotion)),
        adSlot,
        Table.Row(Sizes.Gap, new GMTouchTarget(), lbIPAddress)).Top(16));

    /// <summary>
    /// The heading is held to 660 so that a long translation shrinks or wraps before it meets the
    /// switch.
    /// </summary>
    private static Sprite SwitchRow(string key, IShape icon, Switch control) =>
        Ui.Card(Sizes.ContentWidth, RowHeight).With(Heading(key, icon, Palette.Accent, 660), control.Right(20));

    /// <summary>
    /// A row that shows a value gives its heading 340 instead of 760, which leaves space for that
    /// value. The arrow is added after the values and so stands at the right end.
    /// </summary>
    private static ShapeButton LinkRow(string key, IShape icon, Color color, Action open, params ReadOnlySpan<Node> value) =>
        ShapeButton.Card(key, Sizes.ContentWidth, RowHeight,
            Heading(key, icon, color, value.IsEmpty ? 760 : 340),
            Table.Row(20, [.. value, Ui.Icon(Icons.Forward, 36, Palette.Secondary)]).Right(32)).OnClick(open);

    /// <summary>
    /// The text is fitted to the room given by the caller, which has to allow for whatever stands
    /// on the right.
    /// </summary>
    private static Table Heading(string key, IShape icon, Color color, float room) => Table.Row(28,
        Ui.Emblem(icon, color, 84),
        Ui.Text(TextStyles.Strong with { Size = 40 }, key).Named("Label").Fit(room)).Left(28);
}
