namespace Corvella.Keyfall;

/// <summary>One song of the catalogue. There is one object for each song, so songs are compared by identity.</summary>
public sealed partial class SongDataModel
{
    /// <summary>The <see cref="ID"/> of every shared cover; its file comes from the cover service.</summary>
    public const int CoverId = 9999;

    /// <summary>The unlock requirement of a song that is open from the start.</summary>
    public const int Open = -1;

    public int ID;
    public string name = "";
    public string author = "";

    /// <summary>A relative address means the game's own file of that name, or else the server in use.</summary>
    public string songURL = "";
    public string storeID = "";
    public int version;

    /// <summary>In diamonds; 0 for a free song.</summary>
    public int pricePrimary;
    public int starsToUnlock;
    public int LvToUnlock;
    public float maxBPM;
    public int ticksPerTile;
    public float speedModifier;
    public float battleSpeedFactor = 1;
    public List<float>? speedPerStar;
    public SongItemType type;

    /// <summary>0 for a MIDI song, else the variant of a score-text song.</summary>
    public int isDadirOzive;
}
