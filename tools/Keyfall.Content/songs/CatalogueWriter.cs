/*
 * Writes the catalogue as CSV, one record a song in the order given. The anonymous type's property
 * names become the column headings, so renaming one changes the file's format.
 */
using System.Globalization;
using Corvella.Keyfall;
using CsvHelper;

namespace Keyfall.Content;

internal static class CatalogueWriter
{
    public static void Write(string path, IEnumerable<SongDataModel> songs)
    {
        // The invariant culture keeps separators and decimal points the same on every machine.
        using var csv = new CsvWriter(File.CreateText(path), CultureInfo.InvariantCulture);
        csv.WriteRecords(songs.Select(song => new
        {
            song.ID,
            song.name,
            song.author,
            song.songURL,
            fileVersion = song.version,
            song.storeID,
            price = song.pricePrimary,
            song.starsToUnlock,
            song.LvToUnlock,
            song.maxBPM,
            tickPerTile = song.ticksPerTile,
            song.speedModifier,
            speedPerStar = "",
            type = (int)song.type,
            song.isDadirOzive,
            BattleSpeedChange = song.battleSpeedFactor,
        }));
    }
}
