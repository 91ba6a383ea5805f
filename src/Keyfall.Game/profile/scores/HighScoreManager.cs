/*
 * Looks up song records by id through a dictionary that shares its record objects with the
 * profile's list, so an update reaches both. RefreshMetric rebuilds the dictionary and totals from
 * that list, and runs again on each SongRecordChanged message, such as when the profile is
 * replaced. Until a profile exists, reads give 0 and updates are refused.
 */
namespace Corvella.Keyfall;

/// <summary>An index of the profile's song records, and the totals of their stars and crowns.</summary>
public sealed class HighScoreManager : SingletonMono<HighScoreManager>
{
    private static readonly Message MSG_USER_PLAY_RECORD_CHANGED = new(MessageBusType.SongRecordChanged);

    private Dictionary<string, ScoreItemModel>? records;
    private bool isInit;

    public int TotalStars { get; private set; }

    public int TotalCrowns { get; private set; }

    public void Initialize() => RefreshMetric();

    public void RefreshMetric()
    {
        // Subscribed once, and before the profile check, so that a profile arriving later still
        // triggers the rebuild.
        if (!isInit)
            MessageBus.Instance.Subscribe(MessageBusType.SongRecordChanged, OnUserPlayRecordChanged);
        isInit = true;

        if (ProfileHelper.Instance.ListHighScore is not { } stored)
        {
            records = null;
            Log.Warning("Could not initialize high-score manager if player profile has not been initialized first");
            return;
        }

        var before = (TotalStars, TotalCrowns);
        // ToDictionary throws on a repeated key, so of two records for one song only the first is
        // indexed; the other stays in the profile's list.
        records = stored.DistinctBy(record => record.itemName).ToDictionary(record => record.itemName);
        TotalStars = records.Values.Sum(record => record.CountedStars());
        TotalCrowns = records.Values.Sum(record => record.highestCrown);
        // This message also comes back to this class. The second pass finds equal totals and
        // announces nothing, which ends the loop.
        if (before != (TotalStars, TotalCrowns))
            MessageBus.Annouce(MSG_USER_PLAY_RECORD_CHANGED);
    }

    public int GetHighScore(string storeID, ScoreType type) => records?.GetValueOrDefault(storeID)?.Best(type) ?? 0;

    public bool HasRecord(string storeID) => GetHighScore(storeID, ScoreType.Score) > 0;

    /// <summary>Stores a value that beats the best so far. A song's first value is always stored, even 0.</summary>
    public bool UpdateHighScore(string storeID, int value, ScoreType type)
    {
        if (records is null)
            return false;
        if (!records.TryGetValue(storeID, out var record))
        {
            records[storeID] = record = new ScoreItemModel { itemName = storeID };
            ProfileHelper.Instance.ListHighScore?.Add(record);
        }
        else if (value <= record.Best(type))
        {
            return false;
        }

        // Best returns a reference, so this writes into the record itself. With a best of 500,
        // another 500 has already been turned away above.
        record.Best(type) = value;
        ProfileHelper.Instance.MarkUserDataChanged();
        if (type != ScoreType.Score)
            RefreshMetric();
        return true;
    }

    private void OnUserPlayRecordChanged(Message message) => RefreshMetric();
}
