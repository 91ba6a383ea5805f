/*
 * Plays the count before a battle as a routine that StartCountDown starts. Each sign is shown by
 * Pop and held for a second, so countDownCompleted is raised four seconds after the start: three
 * numbers and the word.
 */
namespace Corvella.Keyfall;

/// <summary>The 3, 2, 1 and the word to start before a battle: a second each.</summary>
public sealed class CountDownController : Widget
{
    private const int From = 3;

    private readonly NumberLabel number = new NumberLabel(TextStyles.Hud with { Size = 360 }).Hidden();
    private readonly Label start = Ui.Text(TextStyles.Hud with { Size = 170, Color = Palette.Gold }, "run_start").Hidden();

    public CountDownController() => this.With(number, start);

    public event Action? countDownCompleted;

    public void StartCountDown() => StartRoutine(IECountDown());

    private static void Pop(Node sign)
    {
        (sign.Active, sign.Scale) = (true, new Vector2(1.6f));
        // OutBack carries the scale a little below 1 before it settles, which gives the bounce.
        sign.ScaleTo(1, 0.35f).Eased(Ease.OutBack);
    }

    private IEnumerator<Wait> IECountDown()
    {
        start.Active = false;
        for (int left = From; left > 0; left--)
        {
            number.Value = left;
            Pop(number);
            yield return Wait.Seconds(1);
        }

        number.Active = false;
        Pop(start);
        yield return Wait.Seconds(1);
        // Hidden before the event, so that listeners start with a clear screen.
        start.Active = false;
        countDownCompleted?.Invoke();
        AnalyticsHelper.Instance.LogTimeReadySongToBattleReady();
    }
}
