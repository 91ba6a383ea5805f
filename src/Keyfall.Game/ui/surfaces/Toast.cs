namespace Corvella.Keyfall;

/// <summary>A line that shows over everything for a moment, and takes no input. A new one replaces the last.</summary>
public sealed class Toast : Canvas
{
    private const float Seconds = 2.4f;

    private Toast(string text)
    {
        (Depth, SurvivesSceneLoads) = (150, true);
        var label = Ui.Strong().Fit(860, 3);
        label.Text = text;
        var bubble = Add(new Sprite(new Box(48), Color.Hex(0x3B2470))
            .Sized(label.Width + 88, label.Height + 52).Bottom(260).With(label));
        bubble.Attach(new Entrance(fromScale: 0.9f));
        bubble.FadeTo(0, 0.25f).Delayed(Seconds).InRealTime().Then(Destroy);
    }

    public static void Show(string text)
    {
        World.Find<Toast>()?.Destroy();
        World.Add(new Toast(text));
    }
}
