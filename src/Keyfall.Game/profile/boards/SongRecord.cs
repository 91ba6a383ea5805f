namespace Corvella.Keyfall;

/// <summary>A row of a song's board: the score ranks first, then crowns, then stars.</summary>
public sealed class SongRecord : BoardRecord
{
    public int score;

    public static int CalculateValue(int score, int crowns, int stars) => score * 100 + crowns * 10 + stars;

    public override void CalculateValue() => value = CalculateValue(score, crowns, stars);

    public void Set(int score, int crowns, int stars)
    {
        (this.score, this.crowns, this.stars) = (score, crowns, stars);
        CalculateValue();
    }
}
