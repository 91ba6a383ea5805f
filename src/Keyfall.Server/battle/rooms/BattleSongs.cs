using System.Globalization;
using CsvHelper;

namespace Keyfall.Server.Battle;

/// <summary>The songs that rooms race, each with the player level that unlocks it.</summary>
public sealed class BattleSongs(IEnumerable<(int Id, int Level)> songs)
{
    private const int Choice = 8;

    // Given an id that it doesn't know, every game plays its first song. An error push would go unheard in the lobby.
    private const int NoSong = -1;

    private readonly (int Id, int Level)[] byLevel = [.. songs.OrderBy(song => song.Level)];

    /// <summary>Reads the free songs of a catalogue: nobody should have to race a song that is for sale.</summary>
    public static BattleSongs Read(string cataloguePath)
    {
        using var csv = new CsvReader(File.OpenText(cataloguePath), CultureInfo.InvariantCulture);
        csv.Read();
        csv.ReadHeader();
        var songs = new List<(int, int)>();
        while (csv.Read())
        {
            if (csv.GetField<int>("price") <= 0)
                songs.Add((csv.GetField<int>("ID"), csv.GetField<int>("LvToUnlock")));
        }

        return new BattleSongs(songs);
    }

    /// <summary>One of the songs that a player of this level unlocked last.</summary>
    internal int Pick(int level, Random random)
    {
        if (byLevel.Length == 0)
            return NoSong;
        var reach = Math.Max(level, byLevel[0].Level);
        var unlocked = byLevel.Count(song => song.Level <= reach);
        return byLevel[random.Next(Math.Max(0, unlocked - Choice), unlocked)].Id;
    }
}
