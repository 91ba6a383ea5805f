/*
 * Checks how lives refill with time, up to a maximum of 20 for a guest and 30 once signed in. One
 * life takes 300 seconds unless a test shortens the period. Time passes in three ways: LeaveFor
 * sends the game away and back, ComeBack restarts it, and Idle or Wait lets it run.
 */
using Keyfall.Tests.Cloud;

namespace Keyfall.Tests.Progression;

public class LivesTests
{
    [Fact]
    public void Time_away_is_paid_once_however_often_the_game_resumes_or_restarts()
    {
        using var player = new Player();
        player.Lives.SetLife(10);

        player.Game.LeaveFor(TimeSpan.FromSeconds(450));
        // 450 seconds pay one life and leave 150 towards the next. Nine lives are then missing:
        // 150 seconds for the first and 300 for each of the other eight.
        Assert.Equal((11, 150), (player.Lives.CurrentLife, player.Lives.SecondsRemaining));
        Assert.Equal(150 + (8 * 300), player.Lives.SecondsUntilFull());

        for (int i = 0; i < 5; i++)
            player.Game.LeaveFor(TimeSpan.FromSeconds(1));
        player.ComeBack();
        Assert.Equal(11, player.Lives.CurrentLife);

        player.ComeBack(seconds: 460);
        // 450, 5 and 460 seconds make 915, which is three periods and 15 seconds: 10 lives become
        // 13.
        Assert.Equal(13, player.Lives.CurrentLife);

        player.ComeBack(days: 400);
        Assert.Equal((20, 0), (player.Lives.CurrentLife, player.Lives.SecondsUntilFull()));

        // The long rest is not banked: the next life takes a whole period.
        player.Lives.ReduceLife();
        player.Game.LeaveFor(TimeSpan.FromSeconds(299));
        Assert.Equal(19, player.Lives.CurrentLife);
    }

    [Fact]
    public void Signing_in_starts_the_refill_to_the_larger_stock_and_pays_no_time_from_before()
    {
        using var world = new CloudWorld();
        using var game = world.NewDevice();

        game.SignIn("Ada");
        Assert.True(LivesManager.Instance.IsCountingDown);

        game.LeaveFor(TimeSpan.FromSeconds(300));
        // The stock was full at 20 before signing in, so the 300 seconds afterwards pay exactly
        // one life.
        Assert.Equal((21, 30), (LivesManager.Instance.CurrentLife, LivesManager.Instance.MaxLife));
    }

    [Fact]
    public void The_countdown_announces_every_second_and_stops_at_the_maximum()
    {
        using var player = new Player();
        GameManager.Instance.GameConfigs.secondsPerLife = 3;
        List<int> announced = [];
        player.Game.Step();
        MessageBus.Instance.Subscribe(MessageBusType.TimeLifeCountDown, message => announced.Add((int)message.data!));

        player.Lives.SetLife(18);
        Assert.Equal(6, player.Lives.SecondsUntilFull());
        player.Game.Wait(10);

        // Two lives at three seconds each; 0 is announced only at the end, when the stock is full.
        Assert.Equal([3, 2, 1, 3, 2, 1, 0], announced);
        Assert.Equal(20, player.Lives.CurrentLife);
    }

    [Fact]
    public void A_recharge_goes_beyond_the_maximum_and_is_neither_topped_up_nor_cut()
    {
        using var player = new Player();
        player.Lives.SetLife(15);
        player.Lives.OnUserChoseToRechargeLife();

        player.Idle(301);
        player.ComeBack(days: 1);

        // The recharge adds 20 to the 15. Neither the 301 seconds of play nor the day away changes
        // that.
        Assert.Equal(35, player.Lives.CurrentLife);
    }

    [Fact]
    public void A_clock_set_back_starts_a_whole_period()
    {
        using var player = new Player();
        player.Lives.SetLife(5);

        player.Game.Clock.SetCalendar(player.Game.Clock.GetUtcNow().AddDays(-3));
        // An absence of no length makes the game look at the clock again, now three days behind.
        player.Game.LeaveFor(TimeSpan.Zero);
        Assert.Equal((5, 300), (player.Lives.CurrentLife, player.Lives.SecondsRemaining));

        player.Game.LeaveFor(TimeSpan.FromSeconds(300));
        Assert.Equal(6, player.Lives.CurrentLife);
    }

    [Fact]
    public void A_free_start_needs_no_life_and_lives_never_go_below_zero()
    {
        using var player = new Player();
        var lives = player.Lives;
        lives.SetLife(1);
        lives.SetNextPlayFree();
        // Uses up the free start and leaves the life; the next call takes it, and the one after
        // finds none to take.
        lives.ReduceLife();
        Assert.Equal(1, lives.CurrentLife);

        lives.ReduceLife();
        lives.ReduceLife();
        Assert.Equal((0, false), (lives.CurrentLife, lives.CanPlaySong()));

        lives.SetNextPlayFree();
        Assert.True(lives.CanPlaySong());
    }
}
