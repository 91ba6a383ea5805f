/*
 * Holds the counters that the achievement conditions watch, keyed by id. Initialize fills them
 * through AddAchievementProperty, and AddOperator looks them up to bind conditions. Later changes
 * are assigned to Property.Value, which can complete a condition and so unlock an achievement
 * during the call. An unknown id is logged and does not throw.
 */
using Keyfall.Engine;

namespace Achievement;

public sealed partial class AchievementManager
{
    /// <summary>
    /// Keeps the order of adding, so GetAllPropertiesData and the dump made from it follow the
    /// table's order.
    /// </summary>
    private readonly OrderedDictionary<string, Property> properties = [];

    public IReadOnlyDictionary<string, Property> Properties => properties;

    /// <summary>The first definition of an id wins.</summary>
    public Property? AddAchievementProperty(PropertyModel? data)
    {
        if (data is null)
        {
            Log.Warning("Trying to add new achievement property with NULL data, returning NULL");
            return null;
        }
        if (!properties.TryGetValue(data.ID, out var known))
            return properties[data.ID] = new Property(data);

        Log.Info("Trying to add new achievement property, but the collection already contains the same property: "
            + data.ID + ", returning existed one.");
        return known;
    }

    public Property? GetProperty(string id)
    {
        if (!properties.TryGetValue(id, out var property))
            Log.Warning($"Could NOT found achievement property: {id}, returning null...");
        return property;
    }

    /// <summary>
    /// An unknown id gives -1, not 0, so it doesn't pass for a counter that has not started.
    /// </summary>
    public int GetPropertyValue(string id)
    {
        if (properties.TryGetValue(id, out var property))
            return property.Value;
        Log.Info($"Trying to get value of not-existing property: {id} returning -1");
        return -1;
    }

    /// <summary>
    /// The amount is added as it is, so a negative one lowers the counter.
    /// </summary>
    public void IncreaseAchievementProperty(string id, int amount)
    {
        if (properties.TryGetValue(id, out var property))
            property.Value += amount;
        else
            Log.Info($"Trying to increase value of not-existing property: {id}, skipping...");
    }

    public void SetPropertyValue(string id, int value)
    {
        if (properties.TryGetValue(id, out var property))
            property.Value = value;
        else
            Log.Info($"Trying to set value of not-existing property: {id}, skipping...");
    }

    public void SetPropertyValue(IReadOnlyList<string> ids, IReadOnlyList<int> values)
    {
        // The lists are paired by position, so on unequal lengths nothing is set at all. With ids
        // a, b and values 3, 7, a becomes 3 and then b becomes 7, and conditions on a are
        // evaluated before b has changed.
        if (ids.Count != values.Count)
        {
            Log.Error($"Size mismatched: List of properties ({ids.Count}) and list of values ({values.Count}) "
                + "are not identical in size, skipping...");
            return;
        }
        foreach (var (id, value) in ids.Zip(values))
            SetPropertyValue(id, value);
    }

    /// <summary>
    /// The list is new, but the records in it are the ones in use, so changing one changes the
    /// counter's data.
    /// </summary>
    public List<PropertyModel> GetAllPropertiesData() => [.. properties.Values.Select(property => property.Data)];

    public void ResetPropertiesByTag(string tag)
    {
        // The tag must match exactly. An empty tag resets nothing, so it can't be used to reset
        // the untagged counters.
        foreach (var property in properties.Values.Where(property => tag.Length > 0 && property.Data.tag == tag))
            property.Reset();
    }
}
