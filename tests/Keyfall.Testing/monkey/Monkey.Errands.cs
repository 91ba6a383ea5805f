/*
 * Plays out short scripts of taps and typing that need several steps in the right order.
 * RiseToTheOccasion gets the first say in each turn and returns whether it acted. The other
 * errands are drawn by weight from Moves, and most open with a Tap of limit 0, which gives up
 * without letting time pass when its control is out of reach.
 */
namespace Keyfall.Testing;

// What chance alone would hardly ever do: it opens the way to the screens behind a run, an account or a battle.
public sealed partial class Monkey
{
    /// <summary>
    /// Shared by each name that SignIn picks, so a later sign-in under the same name, even from
    /// another device, repeats the same password.
    /// </summary>
    private const string Password = "open sesame";

    /// <summary>
    /// The "or" belongs to the pattern, so either scene counts, but only together with an active
    /// run.
    /// </summary>
    private static bool IsRunOnScreen => Gameplay.instance is { } run && run.Node.IsActive
        && SSSceneManager.Instance.TopScene is nameof(Scenes.MainGame) or nameof(Scenes.OnlineMainGame);

    private bool RiseToTheOccasion()
    {
        // A roll that fails falls through to the tests below it, so a turn during a run can still
        // end in typing or in false.
        if (IsRunOnScreen && Gameplay.instance!.CurrentGameStage != Gameplay.GameState.GameOver && Chance(0.4))
            PlayTiles(Pick(0.5, 1, 2, 3, 5, 10, 50));
        else if (game.CanTap("SignInDialog/Name") && Chance(0.5))
            SignIn();
        else if (game.TopScene == nameof(Scenes.JoinRoom) && Chance(0.5))
            PassUntil(() => game.TopScene != nameof(Scenes.JoinRoom), Between(2, 30));
        else if (Input.Focus is not null && Chance(0.5))
            TypeOddly();
        else
            return false;
        return true;
    }

    private void StartASong()
    {
        if (!Tap("tab_songs", limit: 0))
            return;
        Pass(0.5);
        TurnWheel();
        if (Tap("Play"))
            PassUntil(() => IsRunOnScreen, 4);
    }

    private void EnterABattle()
    {
        if (Tap("tab_battle", limit: 0))
            Tap("battle_find");
    }

    private void Compose()
    {
        // Goes on at once if the composer is already on top; otherwise both taps must succeed.
        if (game.TopScene != Scenes.ComposerTool.GetName() && !(Tap("tab_settings", limit: 0) && Tap("settings_composer")))
            return;
        for (int moves = random.Next(10, 120); moves > 0; moves--)
        {
            // One move in five is aimless; the others tap a control, but not Back, which could end
            // the visit early.
            if (Chance(0.2))
                Pick<Action>(Drag, TapWithTwoFingers, TurnWheel, TypeOddly, () => Tap(AnyPoint()))();
            else if (ChooseControl(control => control.Name != "Back") is { } control)
                Tap(Aim(control), hold: Pick(0, 0, 0, 0.3, 1.5));
            Pass(0.1);
            Look();
        }
        Fill("SongName", "Tune " + Pick(OddTexts));
        if (!Tap("composer_publish"))
            return;
        // The suffix keeps the name from being empty when the odd text is.
        Fill("ArtistName", Pick(OddTexts) + "Ada");
        Tap("Terms");
        Tap("PublishDialog/composer_publish");
    }

    private void PlayACover()
    {
        if (!Tap("tab_songs", limit: 0) || !Tap("songs_covers"))
            return;
        Fill("CoverName", "tune");
        if (Tap("Search"))
            Tap("Play");
    }

    private void AskToSignIn()
    {
        if (Tap("Profile", limit: 0) && Tap("social_sign_in"))
            SignIn();
    }

    private void SignIn()
    {
        Fill("SignInDialog/Name", Pick("Ada", "Ada", "チカ"));
        Fill("SignInDialog/Password", Chance(0.9) ? Password : "not the password");
        Tap("SignInDialog/Confirm");
    }

    private void PlayTiles(double seconds)
    {
        Tell($"plays for {seconds} s");
        var hands = Pick(Hands.Keys, Hands.Fingers);
        var pianist = new Pianist(game, hands);
        var run = pianist.Run;
        // Step and Press both advance Report.Seconds, so the loop ends even if the run never
        // changes its stage.
        for (double end = Report.Seconds + seconds; Report.Seconds < end && IsRunOnScreen;)
        {
            if (run.CurrentGameStage is Gameplay.GameState.Initialized or Gameplay.GameState.Continue && run.View.canTouch)
                Press(Lanes.Keys[0]);
            else if (run.CurrentGameStage == Gameplay.GameState.GameOver)
                break;
            pianist.Act();
            Step();
        }
        pianist.LetGo();
    }
}
