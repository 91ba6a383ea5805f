/*
 * Sends each cover request through Keyfalls.Utils.CallParseFunction and hands the outcome to the
 * caller's callback. The lookups and the rating share Call, which turns the result into a typed
 * reply, while the upload reads result_code itself and answers with a bool. A typed reply is
 * passed on whatever its result_code says, so a caller has to compare that with Success.
 */
using System.Globalization;
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

/// <summary>The client of the cover functions. Each call answers once, on the main thread; a failure is null or false.</summary>
public sealed class UploadUserContentManager : Singleton<UploadUserContentManager>
{
    public void UploadUserContent(EachCoverData cover, Action<bool>? callback)
    {
        // What is sent leaves out song_id, the votes and the ranking of the cover.
        var parameters = new Dictionary<string, object?>
        {
            ["user_id"] = cover.user_id,
            ["user_name"] = cover.user_name,
            ["country_code"] = cover.country_code,
            ["song"] = cover.song,
            ["artist"] = cover.artist,
            ["data"] = cover.data,
            ["max_bpm"] = cover.max_bpm,
            ["tick_per_tile"] = cover.tick_per_tile,
            ["priority"] = cover.priority,
        };
        Keyfalls.Utils.CallParseFunction("CreateNewCover", parameters, result =>
        {
            if (result is not null)
                Log.Error("UploadUserContent:" + result.ToJsonString());
            // The code is parsed from its text. Where that is null or no whole number, hasCode is
            // false and so is the answer; a code of 1 gives true, 0 gives false.
            bool hasCode = int.TryParse(result.Member("result_code")?.ToString(), CultureInfo.InvariantCulture, out int code);
            callback?.Invoke(hasCode && code == ResponseBaseResult.Success);
        });
    }

    public void GetCoverData(string songId, Action<ResponseGetCoverData?>? callback) =>
        Call("GetCoverData", new() { ["song_id"] = songId }, json => Log.Error("GetCoverData:" + json), callback);

    public void GetListCoverDataByName(string name, Action<ResponseGetListCoverByName?>? callback) =>
        Call("GetCoverDataByName", new() { ["name"] = name }, json => Log.Info("GetListCoverDataByName:" + json), callback);

    public void GetListCoverDataByRanking(Action<ResponseGetListCoverByName?>? callback) =>
        Call("GetCoverDataByRanking", [], json => Log.Error("GetListCoverDataByRanking:" + json), callback);

    public void RatingCover(string songId, int like, int unlike, int report, Action<ResponseBaseResult?>? callback) => Call(
        "RatingCover",
        new() { ["song_id"] = songId, ["up_vote"] = like, ["down_vote"] = unlike, ["report"] = report },
        json => Log.Error("RankingCover:" + json),
        callback);

    private static void Call<TReply>(
        string function, Dictionary<string, object?> parameters, Action<string> log, Action<TReply?>? callback)
        where TReply : ResponseBaseResult => Keyfalls.Utils.CallParseFunction(function, parameters, result =>
        {
            // A null result stays null and skips the log, but the callback below still runs with
            // it, so a failure is answered too.
            var reply = result is null ? null : FileUtilities.FromJson<TReply>(result.ToJsonString());
            if (reply is not null)
                log(FileUtilities.ToJson(reply));
            callback?.Invoke(reply);
        });
}
