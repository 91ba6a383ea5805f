namespace Keyfall.Tests.DevTools;

/// <summary>What a developer does at the keyboard.</summary>
internal static class Developer
{
    /// <summary>The key left of 1, which also types a letter.</summary>
    public static void ToggleConsole(this TestGame game)
    {
        game.Send(InputEvent.KeyDown(Key.Grave));
        game.Send(InputEvent.Typed("`"));
        game.Send(InputEvent.KeyUp(Key.Grave));
        game.Wait(1);
    }

    /// <summary>Types lines into whatever has the focus, all within one step.</summary>
    public static void Enter(this TestGame game, params string[] lines)
    {
        foreach (string line in lines)
        {
            game.Send(InputEvent.Edit(EditCommand.SelectAll));
            game.Send(InputEvent.Typed(line));
            game.Send(InputEvent.KeyDown(Key.Enter));
            game.Send(InputEvent.KeyUp(Key.Enter));
        }
        game.Step(2);
    }

    public static List<string> TextsIn(this TestGame game, string path) =>
        game.FindAll<Label>(path).ConvertAll(label => label.Text);

    /// <summary>Presses the start tile, and then nothing for longer than a run could survive by itself.</summary>
    public static void AssertTheSongPlaysItself(this TestGame game)
    {
        var player = new Pianist(game).Start();
        game.Wait(8);
        Assert.Equal(Gameplay.GameState.Playing, player.Run.CurrentGameStage);
        Assert.True(player.Score >= 10, $"The score is {player.Score}.");
    }
}
