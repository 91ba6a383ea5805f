/*
 * Holds the state that Property reads and writes in place.
 */
namespace Achievement;

/// <summary>A named counter.</summary>
public sealed class PropertyModel
{
    public string ID = "";
    public int initValue;
    public int currentValue;
    public string? tag;
}
