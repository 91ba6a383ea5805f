namespace Keyfall.Engine;

/// <summary>The host's randomness, which tests seed.</summary>
public static class Rng
{
    public static Random Source => Runtime.Current.Host.Random;

    /// <summary>From <paramref name="min"/> up to, but never, <paramref name="max"/>; an empty range gives its start.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    public static float Range(float min, float max) => float.Lerp(min, max, Source.NextSingle());

    public static T Pick<T>(IReadOnlyList<T> items) => items[Source.Next(items.Count)];
}
