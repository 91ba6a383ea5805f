/*
 * Holds one reason with its tick box. A tap on the row, a tap on the box and typing in the field
 * all end in Check, which sets the toggle and raises OnCheckedValueChanged. GetComment returns its
 * text whether or not the row is ticked, so the caller filters by IsChecked.
 */
namespace Corvella.Keyfall;

/// <summary>A reason for a low rating: a tick box with a text, or with a field for the player's own words.</summary>
public sealed class RatingOptionFeedbackItem : Widget
{
    private const float TextLeft = 108;

    private readonly IconToggle toggle = IconToggle.Checkbox("Tick");
    private readonly Label lbOption;
    private readonly TextField? inputText;

    public RatingOptionFeedbackItem(string key, bool isFreeText = false) : base(key)
    {
        const float room = Popup.InnerWidth - TextLeft;
        this.Sized(Popup.InnerWidth, isFreeText ? 124 : Sizes.ControlHeight).OnClick(() => Check(!IsChecked));
        // Hands on the state that the toggle has at the click, where a tap elsewhere on the row
        // asks for the opposite.
        Add(toggle.Left(0).OnClick(() => Check(toggle.IsOn)));
        if (!isFreeText)
        {
            lbOption = Add(Ui.Strong(key).Named("Label").Fit(room).Left(TextLeft));
            return;
        }
        inputText = Add(new TextField("Comment", room, key).Left(TextLeft));
        inputText.Changed += _ => Check(true);
        lbOption = inputText.Hint;
    }

    public event Action? OnCheckedValueChanged;

    public bool IsChecked => toggle.IsOn;

    public string GetComment() => inputText?.Text ?? lbOption.Text;

    public void UnCheckToggle()
    {
        // Emptied before the toggle is cleared: should the change of text raise Changed, that
        // ticks the row, and the next line unticks it.
        inputText?.Text = "";
        toggle.IsOn = false;
    }

    private void Check(bool isChecked)
    {
        toggle.IsOn = isChecked;
        OnCheckedValueChanged?.Invoke();
    }
}
