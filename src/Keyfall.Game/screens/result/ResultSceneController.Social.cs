/*
 * Requests the song's friend and global leaderboards and words the line about the player's places
 * on them. RequestBoards starts the requests, and the messages for loaded boards and a finished
 * login lead to OnLeaderboardLoaded, which switches between the loading sign and the line and
 * rebuilds the texts. ForgetRankUps runs when the screen hides, so that a climb is told in one
 * showing only.
 */
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

// The song's boards, and the line that tells of the player's places on them.
public sealed partial class ResultSceneController
{
    private static SongLeaderboardList FriendBoards => SongLeaderboardManager.Instance.FriendLeaderboards;

    private static SongLeaderboardList GlobalBoards => SongLeaderboardManager.Instance.GlobalLeaderboards;

    public void ShowSongLeaderboard() => SceneManager.Instance.OpenPopup(Scenes.SongLeaderboardPopup, song);

    public void LoginFacebook()
    {
        ShowSigningIn(true);
        Profile.LoginFacebook();
    }

    private void RequestBoards(bool withFriends)
    {
        if (song.CanViewGlobalLeaderboard)
            GlobalBoards.RequestData(song.storeID);
        if (withFriends)
            FriendBoards.RequestData(song.storeID);
        // Called without waiting for the answers, so the line shows what the boards hold already;
        // the loaded messages call it again.
        OnLeaderboardLoaded();
    }

    // With a token, the profile's own message follows.
    private void OnFacebookLoggedIn()
    {
        if (SocialClient.CurrentAccessToken is null)
            OnLeaderboardLoaded();
    }

    private void OnLeaderboardLoaded()
    {
        ShowSigningIn(Profile.IsLoggingIn);
        // The texts are left alone only while a login runs and at least one board is still
        // loading.
        if (!Profile.IsLoggingIn || !(FriendBoards.Loading || GlobalBoards.Loading))
            RefreshFacebookTexts();
    }

    private void ShowSigningIn(bool isSigningIn) => (loadingObj.Active, socialLine.Active) = (isSigningIn, !isSigningIn);

    private void RefreshFacebookTexts()
    {
        List<string> texts = [];
        if (FriendBoards.GetLeaderboard(song.storeID) is { MyRankUp: > 0, RecordBelowMe: { } overtaken })
            texts.Add(Localization.Format("373", overtaken.userName));

        var global = GlobalBoards.GetLeaderboard(song.storeID);
        if (global is { MyRankUp: > 0 })
            texts.Add(Localization.Format("372", global.MyRankUp));
        // Decided before the place is added, so the icon appears for a climb and not for a mere
        // rank.
        rankUpIcon.Active = texts.Count > 0;

        // A board that was never fetched holds only the player's own row, which is no first place.
        if (global is { MyRankUp: <= 0, Populated: true })
            texts.Add(Localization.Format("314", global.myRank));

        // The line takes a tap only where a login would help: no linked account, and a song with a
        // global board. The text added next follows the same choice, so the label has at least one
        // text.
        socialLine.TakesInput = !Profile.IsFacebookLinked && song.CanViewGlobalLeaderboard;
        texts.Add(Localization.Get(socialLine.TakesInput ? "374" : "383"));
        facebookInstruction.Show(texts);
    }

    private void ForgetRankUps()
    {
        foreach (var boards in (SongLeaderboardList[])[FriendBoards, GlobalBoards])
        {
            if (boards.GetLeaderboard(song.storeID) is { MyRankUp: > 0 } board)
                board.ResetRankUp();
        }
    }
}
