namespace Corvella.Keyfall;

/// <summary>A row of an overall board: crowns rank first, then stars.</summary>
public sealed class PlayerRecord : BoardRecord
{
    public static int CalculateValue(int crowns, int stars) => stars + crowns * 10000;

    public override void CalculateValue() => value = CalculateValue(crowns, stars);
}
