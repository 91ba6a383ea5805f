using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;

namespace Keyfall.Server.Battle;

/// <summary>An opponent played by the server: it keeps up with the song, a little better or worse, until it slips.</summary>
internal sealed class Robot(Random random)
{
    // Everyone hits the same tiles; scores differ by how well the long ones are held.
    private readonly double skill = 0.9 + 0.13 * random.NextDouble();
    private readonly double stamina = random.NextDouble();
    private double slipsAt;

    public static Seat TakeSeat(Random random, int level)
    {
        var number = random.Next(100000, 999999);
        var view = new DataPlayerInfor
        {
            Sid = Ids.New(),
            UserId = FormattableString.Invariant($"UserId_robot{number}"),
            UserName = FormattableString.Invariant($"Player_{number}"),
            Level = level,
            AutoBot = true,
        };
        return new Seat(view) { Robot = new Robot(random) };
    }

    /// <summary>At first it lasts from a tenth of the song to nearly all of it; at higher levels it can go round again.</summary>
    public void Prepare(int tileRows, int roomType) => slipsAt = tileRows * (0.1 + stamina * (0.8 + 0.25 * roomType));

    /// <summary>Slips within a few seconds, so that people who are out don't wait long for the result.</summary>
    public void Tire(double par, double pointsPerSecond) =>
        slipsAt = Math.Min(slipsAt, par + pointsPerSecond * (2 + 6 * stamina));

    /// <param name="par">The score that a steady player has by now.</param>
    public void Play(Seat seat, double par)
    {
        seat.RaiseScore((int)(Math.Min(par, slipsAt) * skill));
        if (par >= slipsAt)
            seat.Status = PLAYER_VIEW_STATUS.DIE;
    }
}
