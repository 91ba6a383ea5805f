namespace Corvella.Keyfall;

/// <summary>The reward that a local notification carries in its extra field.</summary>
public sealed class ExtraData
{
    public int type = 1;
    public string info = "";
    public int ruby;
}
