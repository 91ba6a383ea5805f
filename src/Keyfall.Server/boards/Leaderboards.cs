/*
 * Serves the boards to cloud calls and keeps their rows through Rankings, where the overall board
 * and the song boards differ only by their key. Define binds each function name to a handler that
 * checks the call's arguments and then reads or writes. Global boards show the rows around a
 * standing that the call itself supplies, while friend boards take the ids listed in the call.
 * Writes come through SetTotals and OfferSongRecord, which treat the old row differently.
 */
using System.Text.Json.Nodes;
using Keyfall.Server.Cloud;
using Keyfall.Server.Social;
using Keyfall.Server.Storage;

namespace Keyfall.Server.Boards;

/// <summary>The cloud functions of the overall and the per-song boards.</summary>
public sealed class Leaderboards(Database database, Rankings rankings, KnownSongs songs, ServerOptions options)
{
    /// <summary>How many better players a global board shows. It shows about as many below.</summary>
    public const int Reach = 25;

    private const string Overall = "";
    private const int LongestSongId = 200;

    internal static void Define(CloudFunctions functions)
    {
        functions.Define<Leaderboards>("GetGlobalLeaderboard", (boards, call) =>
            boards.Global(Overall, call.UserId, Standing.Overall(call.Number("crowns"), call.Number("stars"))));
        functions.Define<Leaderboards>("GetFriendLeaderboard", (boards, call) =>
            new JsonObject { ["rank"] = 1, ["records"] = Records(boards.OfFriends(call, Overall)) });
        functions.Define<Leaderboards>("GetGlobalSongLeaderboard", (boards, call) =>
            new JsonObject { ["data"] = boards.Global(SongId(call), call.UserId, SongStanding(call)) });
        functions.Define<Leaderboards>("GetFriendSongRecords", (boards, call) =>
            SongBoard(SongId(call), boards.OfFriends(call, SongId(call))));
        functions.Define<Leaderboards>("GetFriendSongLeaderboards", (boards, call) => boards.AllSongsOfFriends(call));
        functions.Define<Leaderboards>("UpdateSongRecord", (boards, call) =>
        {
            var (userId, songId) = (call.OwnUser(call.Text("userId")), SongId(call));
            // Asked here as well as in OfferSongRecord, which would only return false: the caller
            // gets an error for an unknown song, but true for a known one even if the offer
            // improved nothing.
            if (!boards.Knows(songId))
                throw new CloudError(CloudError.ObjectNotFound, "There is no such song on this server.");
            boards.OfferSongRecord(userId, songId, SongStanding(call));
            return true;
        });
    }

    private bool Knows(string songId) => songs.Contains(songId);

    /// <summary>
    /// Hands the new totals on without comparing them with the old ones, unlike OfferSongRecord.
    /// </summary>
    public void SetTotals(string userId, int crowns, int stars) => rankings.Set(Overall, userId, Standing.Overall(crowns, stars));

    /// <summary>
    /// Keeps the best score, crowns and stars each for itself, as the game does, so a late call loses nothing. A song
    /// that the server doesn't know gets no board: anybody could make up any number of them.
    /// </summary>
    /// <returns>Whether the board changed.</returns>
    public bool OfferSongRecord(string userId, string songId, Standing offer) => database.Transaction(() =>
    {
        // Repeats the length check because callers other than the cloud function arrive without
        // passing through SongId.
        if (!IsSongId(songId) || !songs.Contains(songId))
            return false;
        // Reading and writing share one transaction, so that two offers at once cannot undo each
        // other's gains. With 3 crowns, 5 stars and 900 points kept, an offer of 2, 6 and 850
        // leaves 3, 6 and 900.
        var old = rankings.Find(songId, userId) ?? default;
        return rankings.Set(songId, userId, Standing.OfSong(
            Math.Max(old.Crowns, offer.Crowns), Math.Max(old.Stars, offer.Stars), Math.Max(old.Score, offer.Score)));
    });

    private JsonObject Global(string board, string? userId, Standing standing)
    {
        var (rank, rows) = rankings.Around(board, userId, standing, Reach);
        return new JsonObject { ["rank"] = rank, ["records"] = Records(rows) };
    }

    // The best rows, as many as one answer may hold.
    private JsonObject AllSongsOfFriends(FunctionCall call)
    {
        var most = options.Limits.MaxFriendBoardRows;
        // A null board asks for every board, the overall one included. The extra MostFriends
        // leaves room for one overall row per friend: with a limit of 100 and 50 friends, 150 rows
        // are asked for, and dropping 50 still leaves 100.
        var rows = OfFriends(call, board: null, most + Accounts.MostFriends).Where(row => row.Board != Overall).Take(most);
        var boards = rows.GroupBy(row => row.Board);
        return new JsonObject { ["leaderboards"] = new JsonArray([.. boards.Select(song => SongBoard(song.Key, song))]) };
    }

    /// <summary>
    /// The caller and repeated ids go before the cap, so neither uses up a friend's place.
    /// </summary>
    private List<BoardRow> OfFriends(FunctionCall call, string? board, int most = int.MaxValue) =>
        rankings.Of(call.Texts("friends").Where(id => id != call.UserId).Distinct().Take(Accounts.MostFriends), board, most);

    private static JsonObject SongBoard(string songId, IEnumerable<BoardRow> rows) =>
        new() { ["songId"] = songId, ["records"] = Records(rows) };

    private static JsonArray Records(IEnumerable<BoardRow> rows) => new([.. rows.Select(row => row.ToJson())]);

    private static Standing SongStanding(FunctionCall call) =>
        Standing.OfSong(call.Number("crowns"), call.Number("stars"), call.Number("score"));

    private static string SongId(FunctionCall call) => call.Text("songId") is var id && IsSongId(id)
        ? id
        : throw new CloudError(CloudError.ValidationFailed, $"A song id has 1 to {LongestSongId} characters.");

    /// <summary>
    /// Both ends count: 1 and 200 characters pass, 0 and 201 do not.
    /// </summary>
    private static bool IsSongId(string id) => id.Length is > 0 and <= LongestSongId;
}
