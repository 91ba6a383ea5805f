namespace Keyfall.Server.Battle;

/// <summary>
/// A signed-in player as the server knows them: their name, and their standing from the profile it keeps; and the digest
/// of the access token that they logged in with, which ends their connection when it ends.
/// </summary>
public sealed record BattleAccount(string UserId, string Name, int Level, int Wins, int Loses, int Rating, int Diamonds)
{
    public byte[] TokenDigest { get; init; } = [];
}
