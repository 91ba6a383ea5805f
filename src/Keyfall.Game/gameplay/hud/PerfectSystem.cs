/*
 * Judges a press by its distance from the judgement line and shows the matching word with the
 * current streak. CheckNoteGoInLineAndShowPerfact updates the count first, because showEffect
 * displays it; ClearEffect sets all of it back between runs.
 */
namespace Corvella.Keyfall;

/// <summary>
/// The values serve as indexes into the words array, so both must keep the same order.
/// </summary>
public enum Judgement
{
    Cool,
    Great,
    Perfect,
}

/// <summary>Says how near to the judgement line a press was, and counts the perfect ones in a row. It changes no score.</summary>
public sealed class PerfectSystem : Widget
{
    private const float yParticleEffect = 1500;
    private const float ShownSeconds = 0.9f;

    private readonly Label[] words =
        [Word("run_cool", Palette.Secondary), Word("run_great", Palette.Accent), Word("run_perfect", Palette.Gold)];
    private readonly NumberLabel goNumbers = new NumberLabel(TextStyles.Hud with { Size = 48 }) { Prefix = "x" }.At(0, -72);

    public PerfectSystem() => this.With(words).With(goNumbers).At(0, yParticleEffect - Display.LongSide / 2);

    public int perfectCount { get; private set; }

    public Judgement? Last { get; private set; }

    public void CheckNoteGoInLineAndShowPerfact(TouchCover touch)
    {
        // The bounds are exclusive: a distance of 199 is Perfect, 200 is Great and 500 is Cool.
        var judgement = Math.Abs(touch.position.Y - Lanes.yLine) switch
        {
            < 200 => Judgement.Perfect,
            < 500 => Judgement.Great,
            _ => Judgement.Cool,
        };
        perfectCount = judgement == Judgement.Perfect ? perfectCount + 1 : 0;
        showEffect(judgement);
    }

    public void ClearEffect() => (Alpha, perfectCount, Last) = (0, 0, null);

    private static Label Word(string key, Color color) => Ui.Text(TextStyles.Hud with { Color = color }, key);

    private void showEffect(Judgement judgement)
    {
        Last = judgement;
        for (int i = 0; i < words.Length; i++)
            words[i].Active = i == (int)judgement;
        (goNumbers.Value, goNumbers.Active) = (perfectCount, perfectCount > 1);

        // A fade left from the previous press would otherwise go on and hide the new word early.
        this.KillTweens();
        (Alpha, Scale) = (1, new Vector2(0.8f));
        this.ScaleTo(1, 0.16f).Eased(Ease.OutBack);
        this.FadeTo(0, 0.2f).Delayed(ShownSeconds - 0.2f);
    }
}
