namespace Achievement;

/// <summary>A counter that tells its conditions of every write, also of one that changes nothing.</summary>
public sealed class Property(PropertyModel data)
{
    public Property(string id, int initialValue, int value)
        : this(new PropertyModel { ID = id, initValue = initialValue, currentValue = value })
    {
    }

    public event Action<Property>? OnValueChanged;

    public PropertyModel Data => data;

    public string ID => data.ID;

    public int InitialValue => data.initValue;

    public int Value
    {
        get => data.currentValue;
        set
        {
            data.currentValue = value;
            OnValueChanged?.Invoke(this);
        }
    }

    public void Reset() => Value = InitialValue;
}
