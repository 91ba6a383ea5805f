/*
 * Takes one of three answers and records it twice, as an analytics event and as a count in a cloud
 * table. The buttons go through Answer, which records only if its own call closed the popup, so a
 * showing gives at most one answer. Closing without an answer records nothing.
 */
using System.Globalization;
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

/// <summary>A survey of one question, under a carousel of what it asks about. The router has no number for it.</summary>
public sealed partial class NewDesignUIKFPopUp : PopupController
{
    public const string SceneName = "SurveyPopup";

    private const string PARSE_TABLE_ANALYTICS = "SURVEY";
    private const string PARSE_DATANAME_ROW = "dataName";
    private const string PARSE_COUNTERS_ROW = "counters";

    public int Page { get; private set; }

    /// <summary>
    /// The two spellings go to different places, value to analytics and row to the cloud count,
    /// where another spelling would be another name.
    /// </summary>
    public void YesTap() => Answer("YES", row: "Yes");

    public void SosoTap() => Answer("SOSO", row: "SOSO");

    public void NoTap() => Answer("NO", row: "NO");

    public void ClosePopUp() => Dismiss();

    private static void AnalyticsParse(string answer) =>
        CloudClient.Instance.CountInRow(PARSE_TABLE_ANALYTICS, PARSE_DATANAME_ROW, answer, PARSE_COUNTERS_ROW);

    private void Answer(string value, string row)
    {
        if (!Dismiss())
            return;
        AnalyticsHelper.Instance.LogSurvey(value);
        AnalyticsParse(row);
    }

    private void OncenterFinished(Node page)
    {
        Page = int.Parse(page.Name, CultureInfo.InvariantCulture);
        // With Page at 1 the second dot is lit and the others are dimmed.
        foreach (var (i, dot) in listToggle.Children.Cast<Sprite>().Index())
            dot.Color = i == Page ? Palette.Accent : Palette.Unlit;
    }
}
