/*
 * Goes round between the result screen and the settings for over four minutes of the game's time,
 * and checks that the cards which come up keep two minutes between them. CloseAnyCard does the
 * bookkeeping: it is called at both places, and notes in cardsAt when it found a card.
 */
using Keyfall.Platform.Ads;

namespace Keyfall.Tests.Ads;

public sealed class AdPaceTests : IDisposable
{
    private const double TwoMinutes = 120;

    private readonly TestGame game = TestGame.AtHome();
    private readonly List<double> cardsAt = [];

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_shipped_configuration_shows_at_most_one_card_in_two_minutes_of_results_and_settings()
    {
        string song = GameManager.Instance.StoreData.listAllSongs[0].storeID;
        // That is 264 seconds, which leaves room for cards at about 0, 120 and 240.
        double end = Time.Real + 2.2 * TwoMinutes;
        while (Time.Real < end)
        {
            double turn = Time.Real;
            SeeResult(song);
            game.Tap("tab_settings");
            CloseAnyCard();
            game.Tap("tab_home");
            // Fills each round up to 20 seconds; a round that took longer waits for nothing.
            game.Wait(Math.Max(0, turn + 20 - Time.Real));
        }

        Assert.NotEmpty(cardsAt);
        // Pairs each card with the next one. A single card makes no pair and passes.
        Assert.All(cardsAt.Zip(cardsAt.Skip(1)), pair => Assert.True(pair.Second - pair.First >= TwoMinutes, $"{pair}"));
    }

    /// <summary>Opens the result screen as the end of a run does, and stays on it while the card may come.</summary>
    private void SeeResult(string storeID)
    {
        (GameManager.Instance.SessionData.song, GameManager.Instance.sessionLevel) =
            (GameManager.Instance.StoreData.GetSongDataModelByStoreId(storeID)!, true);
        // The counters are cleared first, so that every round's result has the same score of 10
        // and one star.
        Counter.Clear();
        Counter.Count(Counter.KeyScore, 10);
        Counter.Count(Counter.KeyStar, 1);
        SceneManager.Instance.OpenScene(Scenes.ResultUI);
        game.WaitFor(Scenes.ResultUI);
        game.Wait(1.5);
        CloseAnyCard();
        game.DismissPopups();
        SceneManager.Instance.OpenScene(Scenes.HomeUI);
        game.WaitFor(Scenes.HomeUI);
        game.Wait(0.5);
    }

    private void CloseAnyCard()
    {
        game.Wait(0.5);
        if (AdMediation.Agent.Showing is null)
            return;
        cardsAt.Add(Time.Real);
        game.Press(Key.Escape);
        game.Wait(0.3);
    }
}
