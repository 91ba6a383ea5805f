namespace Keyfall.Server.Battle;

/// <summary>A signed-in player as the server knows them: their name, and their standing from the profile it keeps.</summary>
public sealed record BattleAccount(string UserId, string Name, int Level, int Wins, int Loses, int Rating, int Diamonds);
