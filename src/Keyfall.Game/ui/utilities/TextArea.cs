/*
 * Plays one clip over a label that starts hidden: Show sets the text and starts the clip, and the
 * clip's end hides the label.
 */
namespace Corvella.Keyfall;

/// <summary>A text that pops up, stays for a moment and goes.</summary>
public sealed class TextArea : Widget
{
    private const string ShowState = "TextAreaShow";

    private readonly Label lable;
    private readonly Animator animator = new();

    public TextArea(Label label, float seconds = 1.2f)
    {
        lable = Add(label.Hidden());
        // At the default 1.2 seconds the fade starts at 0.95; below 0.25 its start would be
        // negative.
        Attach(animator).Add(ShowState, new Clip(seconds)
            .Scale(lable, 0.6f, 1, Ease.OutBack, duration: 0.25f)
            .Fade(lable, 1, 0, Ease.InQuad, start: seconds - 0.25f));
        animator.Finished += Hide;
    }

    public void Show(string text)
    {
        (lable.Text, lable.Active) = (text, true);
        animator.Play(ShowState);
    }

    public void Hide() => lable.Active = false;
}
