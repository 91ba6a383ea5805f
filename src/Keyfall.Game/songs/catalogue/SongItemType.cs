/*
 * Marks songs for the hot or new list; the catalogue's numbers are cast to it, so the order
 * matters.
 */
namespace Corvella.Keyfall;

public enum SongItemType
{
    Normal,
    Hot,
    New,
}
