/*
 * Tells the keyboard whether an edit succeeded, so the cursor may move.
 */
namespace Corvella.Keyfall;

public enum MidiActionStatus
{
    Failed = -1,
    Success = 0,
}
