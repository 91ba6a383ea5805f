/*
 * Turns the share of time that has passed into the share of a motion that is done. Only the In
 * curves have formulas; the Out and InOut ones are built from them by mirroring.
 */
namespace Keyfall.Engine;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    InOutSine,
    InExpo,
    OutExpo,
    InBack,
    /// <summary>
    /// Runs past 1 before it settles: at half time it gives 1.0875.
    /// </summary>
    OutBack,
}

public static class Easing
{
    /// <summary>How far a motion has come when the share <paramref name="t"/> of its time has passed.</summary>
    public static float Apply(this Ease ease, float t) => t <= 0 ? 0 : t >= 1 ? 1 : ease switch
    {
        Ease.InQuad => t * t,
        Ease.InCubic => t * t * t,
        Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
        Ease.InExpo => MathF.Pow(2, 10 * (t - 1)),
        Ease.InBack => t * t * (2.7f * t - 1.7f),
        Ease.OutQuad => Out(Ease.InQuad, t),
        Ease.OutCubic => Out(Ease.InCubic, t),
        Ease.OutExpo => Out(Ease.InExpo, t),
        Ease.OutBack => Out(Ease.InBack, t),
        Ease.InOutQuad => InOut(Ease.InQuad, t),
        Ease.InOutCubic => InOut(Ease.InCubic, t),
        Ease.InOutSine => InOut(Ease.InSine, t),
        _ => t,
    };

    /// <summary>
    /// The In curve turned about: OutQuad at 0.25 gives 1 - 0.75 * 0.75 = 0.4375.
    /// </summary>
    private static float Out(Ease easeIn, float t) => 1 - easeIn.Apply(1 - t);

    /// <summary>
    /// InOutQuad gives 0.125 at 0.25 and 0.875 at 0.75.
    /// </summary>
    private static float InOut(Ease easeIn, float t) => t < 0.5f ? easeIn.Apply(2 * t) / 2 : 1 - easeIn.Apply(2 - 2 * t) / 2;
}
