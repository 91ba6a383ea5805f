using System.Text.Json.Nodes;
using Keyfall.Platform.Cloud;
using Keyfall.Server.Cloud;

namespace Keyfall.Tests.Cloud;

internal static class PlayerSteps
{
    public const string Song = "Spring(FourSeasons)";

    public static ProfileHelper Profile(this TestGame game) => game.Use(() => ProfileHelper.Instance);

    /// <param name="dataFolder">A computer's folder that outlives its game; by default one that goes with it.</param>
    public static TestGame NewDevice(this CloudWorld world, string? dataFolder = null) =>
        TestGame.AtHome(new GameOptions { Server = world.Server.Url, DataFolder = dataFolder });

    /// <summary>Fills in the sign-in dialog, which is open or about to open.</summary>
    public static void EnterAccount(this TestGame game, string name, string password = CloudWorld.Password)
    {
        game.Type("SignInDialog/Name", name);
        game.Type("SignInDialog/Password", password);
        game.Tap("SignInDialog/Confirm");
    }

    /// <summary>Opens the profile card and signs in on it. The card stays open.</summary>
    public static void BeginSignIn(this TestGame game, string name)
    {
        game.Tap("Profile");
        game.WaitFor(Scenes.UserInfoPopup);
        game.Tap("social_sign_in");
        game.EnterAccount(name);
    }

    public static void SignIn(this TestGame game, string name)
    {
        game.BeginSignIn(name);
        game.WaitUntil(() => ProfileHelper.Instance.IsFacebookLinked);
        game.DismissPopups();
    }

    /// <summary>Stores a song's bests as the result screen would.</summary>
    public static void Achieve(this TestGame game, int score, int stars, int crowns, string song = Song)
    {
        var scores = game.Use(() => HighScoreManager.Instance);
        scores.UpdateHighScore(song, score, ScoreType.Score);
        scores.UpdateHighScore(song, stars, ScoreType.Star);
        scores.UpdateHighScore(song, crowns, ScoreType.Crown);
    }

    public static void OpenSongBoards(this TestGame game)
    {
        var song = game.Use(() => GameManager.Instance.StoreData.GetSongDataModelByStoreId(Song));
        SceneManager.Instance.OpenPopup(Scenes.SongLeaderboardPopup, song);
        game.WaitFor(Scenes.SongLeaderboardPopup);
    }

    /// <summary>Taps a tab, waits until it has stopped loading, and reads its rows from the top.</summary>
    public static List<string> ReadTab(this TestGame game, string tab)
    {
        game.Tap(tab);
        game.WaitUntil(() => !game.Find<BoardView>().FindAll<Spinner>().Exists(spinner => spinner.IsActive), 60);
        game.Step();
        return game.VisibleRows();
    }

    public static List<string> VisibleRows(this TestGame game) =>
    [
        .. game.FindAll<Label>("Player").Select(name => name.Parent!).OrderByDescending(row => row.Y)
            .Select(row => string.Join(' ', row.FindAll<Label>().Select(label => label.Text))),
    ];

    public static JsonObject? StoredProfile(this CloudWorld world, TestGame game) =>
        world.Service<Profiles>().Find(game.Use(() => SocialClient.CurrentAccessToken!.UserId));
}
