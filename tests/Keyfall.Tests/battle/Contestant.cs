using Corvella.Keyfall;
using Keyfall.Engine;

namespace Keyfall.Tests.Battle;

/// <summary>One game at a <see cref="BattleTable"/>.</summary>
internal sealed class Contestant(TestGame game)
{
    private static readonly string[] Languages =
        File.ReadLines(Repository.PathOf("content", "tables", "Localization.csv")).First().Split(',')[1..];

    private readonly Pianist pianist = new(game);

    public TestGame Game => game;

    public AvNetworkManager Session => game.Use(() => AvNetworkManager.Instance);

    public ProfileHelper Profile => game.Use(() => ProfileHelper.Instance);

    public (int Diamonds, int Wins, int Loses) Standing => (Profile.CurrentDiamond, Profile.Wins, Profile.Loses);

    public LockStep LockStep { get; } = new(game);

    /// <summary>The player hits every tile up to this score, and then lets one pass.</summary>
    public int PlaysUpTo { get; set; } = int.MaxValue;

    public string GuestName => game.Use(() => "Player_" + BattleManager.Instance.GenerateUserName());

    public int Score => pianist.Score;

    public bool IsRunning => game.Use(() => Gameplay.instance) is { CurrentGameStage: Gameplay.GameState.Playing };

    /// <summary>The result's rows from the top: what each shows of name, score and diamonds.</summary>
    public List<(string Name, int Score, int? Diamonds)> Ranking =>
        [.. game.FindAll<ResultOnlineItemView>(nameof(ResultOnlineItemView)).Select(row => (
            NameOf(row).Key == "225" ? GuestName : NameOf(row).Text,
            Figure(row, "Score")!.Value,
            Figure(row, "Diamonds")))];

    /// <summary>The places that the ranking reads, from the top.</summary>
    public List<string> Places =>
        [.. game.FindAll<ResultOnlineItemView>(nameof(ResultOnlineItemView)).Select(row => row.FindAll<Label>().Single(label => label.Name == "Rank").Text)];

    public bool Sees<T>() where T : Node => game.Use(() => World.Root.FindAll<T>()).Exists(node => node.IsActive);

    /// <summary>Draws the screen, and checks that its texts fit in every language. No time passes.</summary>
    public void Picture(string name)
    {
        game.Screenshot(name, settle: 0);
        foreach (string language in Languages)
        {
            Localization.Language = language;
            game.StepBy(0);
            Assert.Empty(game.LayoutFaults());
        }

        Localization.Language = Localization.DefaultLanguage;
    }

    public void Step()
    {
        if (Score < PlaysUpTo)
            pianist.Act();
        game.Step();
    }

    /// <summary>Makes the game hear a push that the server never sent.</summary>
    public void Hear(RoomPush push)
    {
        push.room_id = Session.RoomId;
        push.Process();
    }

    private static Label NameOf(Node row) => row.FindAll<Label>().First(label => label.Name != "Rank");

    private static int? Figure(Node row, string name) =>
        row.FindAll<NumberLabel>().Find(label => label.Name == name && label.IsActive) is { } shown
            ? int.Parse(shown.Text)
            : null;
}
