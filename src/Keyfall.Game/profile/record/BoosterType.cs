namespace Corvella.Keyfall;

/// <summary>The values index the configuration's <c>boosterUnlockLevel</c>.</summary>
public enum BoosterType
{
    NONE = -1,
    PROTECTOR,
    SLOWMOTION,
    NISTRO,
}
