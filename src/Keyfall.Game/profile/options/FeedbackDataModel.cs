namespace Corvella.Keyfall;

/// <summary>What the feedback popup shows: it serves both for feedback and for song requests.</summary>
public sealed class FeedbackDataModel
{
    public string title = "";
    public string subtitle = "";
    public string buttonLabel = "";
    public string type = "";
}
