namespace Corvella.Keyfall;

public static class GameUtils
{
    /// <summary>From milliseconds since 1970, to the whole second.</summary>
    public static DateTime UnixTimeToDateTime(long javaTimeStamp) => DateTime.UnixEpoch.AddSeconds(javaTimeStamp / 1000);
}
