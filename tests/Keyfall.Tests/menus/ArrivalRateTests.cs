namespace Keyfall.Tests.Menus;

/// <summary>
/// The press that opens a screen plays its effects on the screen it leaves: once the new one has arrived, only what moves
/// on it keeps the full rate, and a press on it brings the full rate back.
/// </summary>
public sealed class ArrivalRateTests
{
    private const int Full = 60, Ambient = 20;

    /// <summary>Seconds of full rate after a press on the screen that stays.</summary>
    private const double AfterInput = 2;

    [Fact]
    public void A_screen_that_has_arrived_and_stands_still_is_drawn_at_the_ambient_rate()
    {
        using var game = TestGame.AtHome();
        game.Wait(3);
        int Rate() => game.Use(() => Display.PictureRate);
        double Now() => game.Use(() => Time.Real);
        Assert.Equal(Ambient, Rate());

        double pressed = Now();
        game.Tap("Profile");
        game.WaitFor(Scenes.UserInfoPopup);
        game.WaitUntil(() => Display.PictureRate == Ambient, limit: 1.5);
        Assert.True(Now() - pressed < AfterInput, $"The full rate held {Now() - pressed:0.00} s after the press");

        game.Send(InputEvent.Move(new Vector2(540, 300)));
        game.Step();
        Assert.Equal(Full, Rate());
    }
}
