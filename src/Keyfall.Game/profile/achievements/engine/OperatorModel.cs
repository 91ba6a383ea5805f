namespace Achievement;

/// <summary>A condition: one counter compared with a target.</summary>
public sealed class OperatorModel
{
    /// <summary>The condition as text, such as "songFinish>10"; set when it is registered.</summary>
    public string ID = "";
    public string propertyID = "";
    public string expressionString = "";
    public int targetValue;

    /// <summary>Only one achievement may listen to it.</summary>
    public bool isSoloUse;
}
