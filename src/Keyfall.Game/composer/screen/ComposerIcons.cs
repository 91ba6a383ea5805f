/*
 * Holds the composer's shared icons; the two play buttons swap between the first three, both
 * showing PauseMusic while sound plays and their own icon otherwise.
 */
namespace Corvella.Keyfall;

internal static class ComposerIcons
{
    public static readonly Icon PlayMusic = Icons.Play;
    public static readonly Icon PauseMusic = Icons.Pause;
    public static readonly Icon PlayMusicContinue =
        new("M10 4.5v15L22 12zM2.5 4.5H5v15H2.5z", "M10 4.5v15L22 12zM2.5 4.5H5v15H2.5z", 1.4f);
    public static readonly Icon Metronome = new("M5.8 16h12.4l1.6 5.5H4.2z", "M9.5 2.5h5l5.3 19H4.2zM12 16l8-10.5", 2.1f);
    public static readonly Icon Rest = new(null, "M9.5 2l5.5 6-5 5 5 5.5c-5.5-2-7 1.5-4 4", 2.8f);
}
