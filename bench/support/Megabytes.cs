namespace Keyfall.Bench;

/// <summary>Every figure named `_mb` counts megabytes of 10⁶ bytes, as the sizes in the notes do.</summary>
internal static class Megabytes
{
    public static double Of(double bytes) => bytes / 1e6;
}
