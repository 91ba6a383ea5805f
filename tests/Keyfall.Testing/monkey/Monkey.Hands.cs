/*
 * Turns random choices into input events for the game. ChooseControl and AnyPoint supply the
 * targets, and Aim turns a control into a position. The gestures send their events through
 * game.Send and let time pass with Step or Pass between them; events sent with no step between
 * them reach the game in the same step. Tell records aims and keys for the story that goes with a
 * fault.
 */
using SkiaSharp;

namespace Keyfall.Testing;

// Fingers and keys.
public sealed partial class Monkey
{
    /// <summary>
    /// Texts that strain parsing, file names, markup and layout: a number too big for 64 bits, half
    /// a surrogate pair, 3000 letters in a row.
    /// </summary>
    private static readonly string[] OddTexts =
    [
        "", " ", "a", "120", "0", "-1", "99999999999999999999", "1e9", "3,5", "NaN",
        "../../up", "con/aux:*?", ".", "{0} {1", "%s %n",
        "\"'; DROP TABLE users; --", "<b>&amp;</b>", "[ff0000]red[-]", "line\nbreak\r\n\ttab", "\0\u0007",
        "name@example.com",
        "مرحبا بالعالم", "音楽のゲーム", "🎹👩‍👩‍👧‍👦🎵", "e\u0301\u0301\u0301\u202Eabc", "\uD83C", new('W', 3000),
    ];

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>
    /// Counts choices by "scene/name", the key that ChooseControl groups by, and outlives restarts
    /// of the game.
    /// </summary>
    private readonly Dictionary<string, int> tapCounts = [];

    private List<Widget> Controls() => game.Use(() => World.Root.FindAll<Widget>())
        .FindAll(widget => widget.TakesInput && widget.IsActive && game.CanTap(widget));

    /// <summary>Any control within reach, and most likely one that has seldom been tapped.</summary>
    private Widget? ChooseControl(Func<Widget, bool>? allowed = null)
    {
        // Controls of the same name on one scene count as one kind, so a list of fifty rows
        // doesn't crowd out a single button.
        var kinds = Controls().Where(allowed ?? (_ => true)).GroupBy(widget => $"{game.TopScene}/{widget.Name}");
        // The lowest score wins: a kind never chosen scores up to 1, one chosen nine times up to
        // 10, so between those two the new one wins about 95 times in 100. With no control in
        // reach MinBy gives null.
        if (kinds.MinBy(kind => (1 + tapCounts.GetValueOrDefault(kind.Key)) * random.NextDouble()) is not { } chosen)
            return null;
        tapCounts[chosen.Key] = tapCounts.GetValueOrDefault(chosen.Key) + 1;
        return Pick([.. chosen]);
    }

    private Vector2 AnyPoint() => new Vector2(random.NextSingle(), random.NextSingle()) * game.Use(() => Display.Size);

    private Vector2 AnyTarget() => Chance(0.8) && ChooseControl() is { } control ? Aim(control) : AnyPoint();

    private Vector2 Aim(Widget control)
    {
        Tell($"aims at {control.Parent?.Name}/{control.Name}");
        return control.ScreenRect.Center;
    }

    private void Tap(Vector2 at, double hold = 0)
    {
        // Down and up get a step each, so the game sees the finger resting; a hold of 0 adds no
        // step between them.
        game.Send(InputEvent.Down(at));
        Step();
        Pass(hold);
        game.Send(InputEvent.Up(at));
        Step();
    }

    /// <summary>Taps one of the controls of that name, if one comes within reach and to rest soon.</summary>
    private bool Tap(string path, double limit = 2)
    {
        if (!PassUntil(() => game.CanTap(path), limit))
            return false;
        // Time for a moving control to settle. It may have gone meanwhile, so the controls are
        // looked up again below.
        Pass(0.4);
        if (game.FindAll<Widget>(path).FindAll(game.CanTap) is not [_, ..] controls)
            return false;
        Tap(Aim(Pick([.. controls])));
        return true;
    }

    private void TapRepeatedly()
    {
        // Aimed once: the later taps hit the same point, whatever has appeared there since.
        var at = AnyTarget();
        for (int taps = random.Next(2, 5); taps > 0; taps--)
        {
            Tap(at);
            Pass(Pick(0, 0.1, 0.3));
        }
    }

    // Both are lifted in one step, so that both controls are clicked before either's answer shows.
    private void TapWithTwoFingers()
    {
        var (first, second) = (AnyTarget(), AnyTarget());
        game.Send(InputEvent.Down(first, 1));
        game.Send(InputEvent.Down(second, 2));
        Step();
        game.Send(InputEvent.Up(first, 1));
        // Half of the picks are 0 and let no step pass, so both lifts arrive together; the others
        // leave the first tap time to take effect.
        Pass(Pick(0, 0, 0.05, 0.5));
        game.Send(InputEvent.Up(second, 2));
        Step();
    }

    private void TapWithEscape()
    {
        var at = AnyTarget();
        game.Send(InputEvent.Down(at));
        Step();
        game.Send(InputEvent.Up(at));
        // No step comes after the lift, so the click and the Escape key land in the same step.
        Press(Key.Escape);
    }

    private void Drag()
    {
        // The end may lie off the screen: with a width of 1000 it falls between -100 and 1100.
        var (from, to) = (AnyTarget(), AnyPoint() * 1.2f - new Vector2(100));
        game.Send(InputEvent.Down(from));
        for (int moves = random.Next(1, 15), move = 1; move <= moves; move++)
        {
            Step();
            // The last move has a fraction of 1, so the finger is at the end point before it
            // lifts.
            game.Send(InputEvent.Move(Vector2.Lerp(from, to, (float)move / moves)));
        }
        game.Send(InputEvent.Up(to) with { Kind = Chance(0.1) ? InputKind.FingerCancel : InputKind.FingerUp });
        Step();
    }

    private void TurnWheel()
    {
        var at = AnyPoint();
        game.Send(InputEvent.Move(at));
        game.Send(InputEvent.Wheel(at, Pick(-200, -10, -5, -3, -1, 0.25f, 3, 200)));
        Step();
    }

    private void Press(Key key)
    {
        Tell($"presses {key}");
        game.Send(InputEvent.KeyDown(key));
        Step();
        game.Send(InputEvent.KeyUp(key));
        Step();
    }

    private void TypeOddly()
    {
        int choice = random.Next(OddTexts.Length);
        Tell($"types odd text {choice}");
        // Filled before the edit command goes out, so that one which reads the clipboard finds an
        // odd text there.
        game.Host.Clipboard = Pick(OddTexts);
        if (Chance(0.5))
            game.Send(InputEvent.Edit(Pick(Enum.GetValues<EditCommand>())));
        game.Send(InputEvent.Typed(OddTexts[choice]));
        Press(Pick(Key.Enter, Key.Backspace, Key.Delete, Key.Left, Key.Home, Key.Tab));
    }

    private void Fill(string field, string text)
    {
        if (!Tap(field))
            return;
        // Selects what the field already holds, so that the typed text replaces it.
        game.Send(InputEvent.Edit(EditCommand.SelectAll));
        game.Send(InputEvent.Typed(text));
        Step();
    }

    // Small, because it is there to run every widget's drawing code and nobody looks at it.
    private void Draw()
    {
        // Use also makes this game the current one, which the drawing below relies on.
        var size = game.Use(() => new PixelSize(Display.Width / 6, Display.Height / 6));
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        Watching(() => Renderer.Draw(surface.Canvas, size));
    }
}
