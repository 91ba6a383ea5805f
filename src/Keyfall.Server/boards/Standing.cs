/*
 * Turns raw results into a standing whose Value alone orders a board, and pairs it with a player
 * for the reply. Both factories clamp first, so a number out of range is pulled to the nearest
 * bound, not refused.
 */
using System.Text.Json.Nodes;

namespace Keyfall.Server.Boards;

/// <summary>A player's results on one board. The value orders the board, and is worked out as the game does it.</summary>
public readonly record struct Standing(int Crowns, int Stars, int Score, long Value)
{
    private const int MostPerSong = 3;
    private const int MostInTotal = 200_000;
    /// <summary>
    /// Keeps a song's Value within 31 bits: 21,474,836 * 100 + 33 is 2,147,483,633.
    /// </summary>
    private const int HighestScore = 21_474_836;

    public static Standing Overall(int crowns, int stars)
    {
        (crowns, stars) = (Math.Clamp(crowns, 0, MostInTotal), Math.Clamp(stars, 0, MostInTotal));
        // 10,000 stars weigh as much as one crown: 2 crowns and 15 stars give 20,015.
        return new Standing(crowns, stars, 0, stars + crowns * 10_000L);
    }

    public static Standing OfSong(int crowns, int stars, int score)
    {
        (crowns, stars) = (Math.Clamp(crowns, 0, MostPerSong), Math.Clamp(stars, 0, MostPerSong));
        score = Math.Clamp(score, 0, HighestScore);
        // Crowns and stars stay at 3 or below, so each fills one decimal digit and only breaks
        // ties of score: 1,234 with 2 crowns and 3 stars gives 123,423.
        return new Standing(crowns, stars, score, score * 100L + crowns * 10 + stars);
    }
}

public sealed record BoardRow(string Board, string UserId, string UserName, Standing Standing)
{
    public JsonObject ToJson() => new()
    {
        ["userId"] = UserId,
        ["userName"] = UserName,
        ["crowns"] = Standing.Crowns,
        ["stars"] = Standing.Stars,
        ["score"] = Standing.Score,
    };
}
