/*
 * Shows the quests of one type in rows that a WrapList creates and binds on demand.
 * RefreshAchievementList fetches the quests and sets the row count, and RowNeeded then has a row's
 * Model set by index. A claim travels from the row to OnClaimingAchievement, on to
 * AchievementHelper, and back to OnAchievementClaimed, which credits the profile.
 */
using Achievement;

namespace Corvella.Keyfall;

/// <summary>The quests of one type. It pays the rewards that are claimed in it.</summary>
public sealed class AchievementListView : Widget
{
    private readonly AchievementType achievementType;
    private readonly WrapList<AchievementItemView> itemListContainer;
    private readonly Node emptyNote = Ui.Empty(Icons.Flag, Ui.Body("quests_none")).At(0, 120).Hidden();
    /// <summary>
    /// The rows' indexes refer to this list, so it and the container's Count change together.
    /// </summary>
    private List<AchievementModel> listItemData = [];

    public AchievementListView(AchievementType type, float height) : base(type + "Quests")
    {
        achievementType = type;
        Size = new Vector2(Display.ShortSide, height);
        itemListContainer = new WrapList<AchievementItemView>(AchievementItemView.Pitch, CreateRow)
        {
            Size = Size,
            PaddingTop = 20,
            PaddingBottom = 16,
        };
        itemListContainer.RowNeeded += OnAchievementItemInitialize;
        this.With(itemListContainer, emptyNote);
        Attach(new Subscription(MessageBusType.UserDataChanged, _ => RefreshAchievementList()));
    }

    public void RefreshAchievementList()
    {
        // Replaced before Count is set, as a row requested from then on reads the new list.
        listItemData = AchievementHelper.Instance.GetListAchievements(achievementType);
        itemListContainer.Count = listItemData.Count;
        emptyNote.Active = listItemData.Count == 0;
    }

    protected override void OnEnable() => RefreshAchievementList();

    private static void OnAchievementClaimed(List<AchievementRewardModel> rewards)
    {
        foreach (var reward in rewards)
        {
            // Matches a part of the type, with diamonds tested first, so a type with both words
            // would pay diamonds. One with neither word pays nothing. Each entry counts: 10 of a
            // diamond type and 2 of a life type raise both balances.
            if (reward.type.Contains("diamond", StringComparison.Ordinal))
                ProfileHelper.Instance.CurrentDiamond += reward.value;
            else if (reward.type.Contains("life", StringComparison.Ordinal))
                ProfileHelper.Instance.CurrentLife += reward.value;
        }
    }

    private AchievementItemView CreateRow()
    {
        var row = new AchievementItemView();
        // Subscribed once, when the row is made; binding it to another quest later needs no new
        // subscription.
        row.OnClaimAchievement += OnClaimingAchievement;
        return row;
    }

    private void OnAchievementItemInitialize(AchievementItemView row, int index) => row.Model = listItemData[index];

    private void OnClaimingAchievement(AchievementItemView row)
    {
        // A new day may have reset the quest since its row was drawn.
        if (row.Model is { isUnlocked: true, isClaimed: false } quest)
        {
            AnalyticsHelper.Instance.LogAchievementClaimed(quest.ID);
            AchievementHelper.Instance.ClaimAchievement(quest, OnAchievementClaimed);
        }
        // Also runs when the claim was skipped, to fetch the quests as they stand now.
        RefreshAchievementList();
    }
}
