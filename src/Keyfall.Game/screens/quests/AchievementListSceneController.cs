/*
 * Holds two quest lists under a pair of tabs and keeps one of them active. A tab's index is also
 * the index of its list, so the tabs and achievementListView must stay in the same order. OnFocus
 * refreshes the visible list, while the other refreshes itself when its tab enables it.
 */
namespace Corvella.Keyfall;

/// <summary>The home screen's panel of daily quests and achievements. It reopens on the tab that was chosen last.</summary>
public sealed class AchievementListSceneController : GroupPanel
{
    private const float ListHeight = AreaHeight - Sizes.ControlHeight - 12;

    private readonly Tabs tabButtons = new Tabs(Sizes.ContentWidth, "quests_daily", "quests_achievements").Top(4);
    private readonly AchievementListView[] achievementListView =
        [new(AchievementType.RepeatDaily, ListHeight), new(AchievementType.Once, ListHeight)];

    public AchievementListSceneController() : base(GroupHomeSceneType.QuestList)
    {
        Add(tabButtons).Chosen += OnToggleValueChanged;
        this.With(achievementListView.Select(view => view.Bottom(0).Having(new Entrance())));
        // Applies the first tab by hand, because Chosen has not reported any choice yet.
        OnToggleValueChanged(0);
    }

    public override void OnFocus() => achievementListView[tabButtons.Selected].RefreshAchievementList();

    private void OnToggleValueChanged(int tab)
    {
        for (int i = 0; i < achievementListView.Length; i++)
            achievementListView[i].Active = i == tab;
    }
}
