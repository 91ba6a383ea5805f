namespace Corvella.Keyfall;

/// <summary>
/// The most that one song may hold. The longest song that ships has 389 tiles and 746 sounds; a song at the limit would
/// play for three quarters of an hour at the fastest pace of the catalogue, 7 rows a second. Without a limit, a file of
/// the 16 MB that a download may have holds a million notes, which take gigabytes to build and seconds to read back.
/// </summary>
public static class ChartLimits
{
    /// <summary>Notes of the tile track. Each makes at most one tile.</summary>
    public const int MostTileNotes = 20_000;

    /// <summary>Notes of the sound track. Each sounds in at most one tile.</summary>
    public const int MostSounds = 100_000;

    /// <summary>A cached chart at both limits takes 18 MB.</summary>
    public const long MostCachedBytes = 32L << 20;

    public const string TooLong = "The song has more notes than a song may have.";
}
