/*
 * Lets console commands change the speed, auto play and pause of a run. Pausing and continuing go
 * through Running, which throws when there is no run; the other two work without one.
 */
namespace Corvella.Keyfall;

// What the developer console can do to a run.
public sealed partial class Gameplay
{
    private static Gameplay Running => instance ?? throw new InvalidOperationException("No song is being played.");

    public static void GMSetGameSpeed(float newSpeed)
    {
        // Without a run nothing is set, yet the message is still logged.
        instance?.currentRunSpeed = newSpeed;
        Log.Info(FormattableString.Invariant($"Current game speed changed into: {newSpeed}"));
    }

    public static void GMSetAutoPlay(bool shouldAutoPlay)
    {
        Session.singleGameplayMode = shouldAutoPlay ? SingleGameplayMode.AUTO : SingleGameplayMode.NORMAL;
        Log.Info("Game auto play changed into " + shouldAutoPlay);
    }

    public static void GMPauseGame() => Running.PauseGame(afterInterrupt: false);

    public static void GMContinueGame() => Running.WaitForTouch();
}
