namespace Corvella.Keyfall;

/// <summary>The tabs of the song list, in their order.</summary>
public enum SongListType
{
    Normal,
    Premium,
    Favorite,
    Composer,
}
