namespace Corvella.Keyfall;

/// <summary>What travels in the extra field of a notification that calls the player back.</summary>
public sealed class RecievePushData
{
    public const int SongReady = 0;
    public const int ComebackReward = 2;

    public int type;
    public int diamond;
}
