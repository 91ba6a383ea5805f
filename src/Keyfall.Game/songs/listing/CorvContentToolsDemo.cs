/*
 * Runs once on the component's first frame: it sets the key and the order, which LoadDataKF relies
 * on, and then asks for the paired songs. Report receives the outcome, at once if the key can't be
 * deciphered.
 */
namespace Corvella.ContentTool;

/// <summary>Shows how the listing client is used: writes the folder's paired songs to the log.</summary>
public sealed class CorvContentToolsDemo : Component
{
    protected override void OnFirstFrame()
    {
        CorvContentTool.InitKey(GameSettings.Current.ContentGameKey);
        CorvContentTool.InitSortingType(CorvContentSortingType.SortByLastUpdate);
        CorvContentTool.LoadDataKF(Report);
    }

    private static void Report(CorvInfoWithContentAndJsonResult result)
    {
        // A null list marks failure; an empty one is a success and logs a total of 0.
        if (result.linkData is not { } songs)
        {
            Log.Info("Content Tool Load Song Have Error:" + result.info);
            return;
        }
        Log.Info("Content Tool Load Success With Total Song:" + songs.Count);
        foreach (var (index, song) in songs.Index())
        {
            string details = string.Join(',', song.songName, song.singer, song.urlContent, song.urlJsonSong, song.lastUpdated);
            Log.Info($"Content Song {index + 1}:{details}");
        }
    }
}
