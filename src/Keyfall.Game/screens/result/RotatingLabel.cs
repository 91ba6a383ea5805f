/*
 * Show sets the texts, and OnUpdate moves to the next one every three seconds, wrapping from the
 * last to the first.
 */
namespace Corvella.Keyfall;

/// <summary>Shows several texts in turn, fading from one to the next.</summary>
public sealed class RotatingLabel(TextStyle style) : Label(style)
{
    private const float SecondsEach = 3;
    private const float FadeSeconds = 0.2f;

    private IReadOnlyList<string> texts = [];
    private int shown;
    private float age;

    /// <summary>
    /// The age starts past the fade-in, so the first text is fully visible at once.
    /// </summary>
    public void Show(IReadOnlyList<string> texts)
    {
        (this.texts, shown, age, Alpha) = (texts, 0, FadeSeconds, 1);
        Text = texts is [var first, ..] ? first : "";
    }

    protected override void OnUpdate()
    {
        if (texts.Count < 2)
            return;
        age += Time.Delta;
        if (age >= SecondsEach)
        {
            (age, shown) = (0, (shown + 1) % texts.Count);
            Text = texts[shown];
        }
        // At an age of 0.1 or 2.9 seconds this gives 0.5; between 0.2 and 2.8 it gives 1.
        Alpha = Math.Min(1, Math.Min(age, SecondsEach - age) / FadeSeconds);
    }
}
