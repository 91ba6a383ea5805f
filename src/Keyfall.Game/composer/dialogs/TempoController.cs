/*
 * Edits the model's tempo and noteDivision with two sliders. Each move is written to the model at
 * once, so the OK button only closes the dialog. Setup goes the other way, from the model to
 * slider positions, and has to run when the model may have changed. The labels are read from the
 * model and not from the sliders.
 */
namespace Corvella.Keyfall;

public sealed class TempoController : Node
{
    private const int minTempoValue = 40;
    private const int maxTempoValue = 240;
    private const int minTicksValue = 120;
    private const int maxTicksValue = 480;
    private const float PanelWidth = 1200;
    private const float InnerWidth = 1080;

    private readonly MidiGengerator model;
    private readonly SliderBar sliderTempo = new("TempoSlider", InnerWidth);
    private readonly SliderBar sliderTicks = new("TicksSlider", InnerWidth);
    private readonly NumberLabel lblTempo = new(TextStyles.Title with { Color = Palette.Accent });
    private readonly NumberLabel lblTicks = new(TextStyles.Title with { Color = Palette.Accent });

    public TempoController(MidiGengerator model, Action close) : base("TempoDialog")
    {
        this.model = model;
        sliderTempo.Changed += _ => OnTempoChange();
        sliderTicks.Changed += _ => OnTicksPerBeatChange();
        Add(new Popup("composer_tempo", close, PanelWidth).Holding(
            Setting("composer_beats", lblTempo, sliderTempo),
            Setting("composer_ticks", lblTicks, sliderTicks),
            Popup.Actions(Pill.Main("composer_ok").OnClick(close))).AsDialog(depth: 1, close));
    }

    /// <summary>An opened file may lie beyond the ends of a slider; it keeps its value until that slider is moved.</summary>
    public void Setup()
    {
        // The cast makes the division a fractional one. A tempo of 120 gives (120 - 40) / 200 =
        // 0.4.
        sliderTempo.Value = (float)(model.tempo - minTempoValue) / (maxTempoValue - minTempoValue);
        sliderTicks.Value = (float)(model.noteDivision - minTicksValue) / (maxTicksValue - minTicksValue);
        ShowValues();
    }

    public void OnTempoChange()
    {
        // Only the tempo is written, so a noteDivision outside its slider's range survives a move
        // of this one.
        model.tempo = ValueOf(sliderTempo, minTempoValue, maxTempoValue);
        ShowValues();
    }

    public void OnTicksPerBeatChange()
    {
        model.noteDivision = ValueOf(sliderTicks, minTicksValue, maxTicksValue);
        ShowValues();
    }

    /// <summary>
    /// The inverse of the sums in Setup: 0.4 between 40 and 240 gives 40 + 80 = 120. Rounding, not
    /// cutting off, keeps a tiny float error from making that 119.
    /// </summary>
    private static int ValueOf(Slider slider, int min, int max) => min + (int)MathF.Round((max - min) * slider.Value);

    private static Table Setting(string key, NumberLabel value, Slider slider) => Table.Column(0,
        new Widget().Sized(InnerWidth, 80)
            .With(Ui.Text(TextStyles.Body with { Size = 38 }, key).Fit(760).Left(32), value.Right(32)),
        slider);

    /// <summary>
    /// The second label shows ticks for a whole quarter, while the model holds them for one row,
    /// hence the factor.
    /// </summary>
    private void ShowValues() =>
        (lblTempo.Value, lblTicks.Value) = (model.tempo, CompositionWriter.RowsPerQuarter * model.noteDivision);
}
