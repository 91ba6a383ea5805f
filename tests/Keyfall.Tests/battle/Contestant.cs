using Corvella.Keyfall;

namespace Keyfall.Tests.Battle;

/// <summary>One game at a <see cref="BattleTable"/>.</summary>
internal sealed class Contestant(TestGame game)
{
    public TestGame Game => game;

    public AvNetworkManager Session => game.Use(() => AvNetworkManager.Instance);

    public ProfileHelper Profile => game.Use(() => ProfileHelper.Instance);

    public (int Diamonds, int Wins, int Loses) Standing => (Profile.CurrentDiamond, Profile.Wins, Profile.Loses);

    /// <summary>Null while no ping is under way.</summary>
    public int? TicksSincePing { get; set; }

    public void Step() => game.Step();

    /// <summary>Makes the game hear a push that the server never sent.</summary>
    public void Hear(RoomPush push)
    {
        push.room_id = Session.RoomId;
        push.Process();
    }
}
