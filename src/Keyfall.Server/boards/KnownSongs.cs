/*
 * Decides whether a song id may have a board, by looking first in the catalogue's ids and then
 * among the covers. The catalogue is read at the first lookup and kept, so later changes to its
 * file go unnoticed, while covers are asked afresh.
 */
using System.Globalization;
using CsvHelper;
using Keyfall.Server.Covers;
using Keyfall.Server.Files;

namespace Keyfall.Server.Boards;

/// <summary>The songs that have boards: those of the catalogue that the server gives out, and the published covers.</summary>
public sealed class KnownSongs(ServerOptions options, SharedCovers covers)
{
    private readonly Lazy<HashSet<string>> catalogue = new(() => Read(options));

    public bool Contains(string songId) => catalogue.Value.Contains(songId) || covers.Exists(songId);

    private static HashSet<string> Read(ServerOptions options)
    {
        // Without a catalogue only covers count as known.
        if (ContentFiles.FindCatalogue(options) is not { } path)
            return [];
        using var csv = new CsvReader(File.OpenText(path), CultureInfo.InvariantCulture);
        csv.Read();
        csv.ReadHeader();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        while (csv.Read())
        {
            if (csv.GetField("storeID") is { Length: > 0 } id)
                ids.Add(id);
        }
        return ids;
    }
}
