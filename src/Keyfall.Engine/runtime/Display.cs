namespace Keyfall.Engine;

public enum Orientation
{
    Portrait,
    Landscape,
}

/// <summary>
/// The screen. The game always sees 1080 × 1920 (or the reverse) with y upward, whatever the window's size;
/// the host reads the wishes set here once a frame.
/// </summary>
public static class Display
{
    public const int ShortSide = 1080;
    public const int LongSide = 1920;

    /// <summary>Layout units in one world unit, in which speeds and touch areas are given.</summary>
    public const float WorldUnit = 960;

    public static int Width => Orientation == Orientation.Portrait ? ShortSide : LongSide;

    public static int Height => Orientation == Orientation.Portrait ? LongSide : ShortSide;

    public static Vector2 Size => new(Width, Height);

    public static Orientation Orientation { get => Wishes.Orientation; set => Wishes.Orientation = value; }

    /// <summary>Pictures a second; 0 or less follows the monitor.</summary>
    public static int TargetFrameRate { get => Wishes.TargetFrameRate; set => Wishes.TargetFrameRate = value; }

    /// <summary>
    /// Pictures a second while nothing moves but what loops for ever, such as snow and glows: nobody waits on those, and a
    /// full-screen picture costs the same however little has changed. 0 or less keeps the target rate.
    /// </summary>
    public static int AmbientFrameRate { get => Wishes.AmbientFrameRate; set => Wishes.AmbientFrameRate = value; }

    /// <summary>
    /// The rate for the host to keep now: the target rate while the player acts, something with an end moves or notes
    /// are timed, and otherwise the ambient rate where that is lower. 0 or less follows the monitor.
    /// </summary>
    public static int PictureRate
    {
        get
        {
            int target = TargetFrameRate, ambient = AmbientFrameRate;
            if (ambient <= 0 || Runtime.State<Liveliness>().IsLively)
                return target;
            return target > 0 ? Math.Min(target, ambient) : ambient;
        }
    }

    /// <summary>
    /// How often ambient motion moves: at the ambient rate, also while the host draws at the full one. In a run, where
    /// notes are timed, it moves in every picture: 0.
    /// </summary>
    internal static double AmbientInterval => FineSteps || AmbientFrameRate <= 0 ? 0 : 1.0 / AmbientFrameRate;

    /// <summary>
    /// The seconds between two steps in which ambient motion moves: <see cref="AmbientInterval"/>, and in a run, where the
    /// game steps far more often than it draws, the time between two pictures.
    /// </summary>
    internal static double AmbientStepInterval =>
        FineSteps ? 1.0 / (TargetFrameRate > 0 ? TargetFrameRate : FastestMonitor) : AmbientInterval;

    /// <summary>The most pictures a second that a host following the monitor draws.</summary>
    private const int FastestMonitor = 240;

    /// <summary>The player acts, or something that a player follows moves: the host keeps the target rate.</summary>
    public static bool IsLively => Runtime.State<Liveliness>().IsLively;

    /// <summary>
    /// Something that a player follows moved in this step, outside a tween: the host keeps the full rate. Tweens with an
    /// end, clips played once, scrolling lists and input do this by themselves.
    /// </summary>
    public static void MarkMotion() => Runtime.State<Liveliness>().Moved();

    /// <summary>
    /// A new screen has arrived in front: the input before it played its effects on the screen it left, so only what moves
    /// on the new one keeps the full rate.
    /// </summary>
    public static void NewScreenInFront() => Runtime.State<Liveliness>().ScreenReplaced();

    /// <summary>While set, the host steps the game far more often than it draws, so that timed notes fall on time.</summary>
    public static bool FineSteps { get => Wishes.FineSteps; set => Wishes.FineSteps = value; }

    /// <summary>The share of particles that is emitted, from 0 to 1.</summary>
    public static float ParticleDensity { get => Wishes.ParticleDensity; set => Wishes.ParticleDensity = value; }

    /// <summary>Turns the pixels that the window offers into the pixels that the game is drawn with; null keeps them.</summary>
    public static Func<PixelSize, PixelSize>? ResolutionCap { get => Wishes.ResolutionCap; set => Wishes.ResolutionCap = value; }

    /// <summary>Pictures drawn since the start, which is not the number of steps.</summary>
    public static long FramesDrawn { get => Wishes.FramesDrawn; internal set => Wishes.FramesDrawn = value; }

    private static State Wishes => Runtime.State<State>();

    private sealed class State
    {
        public Orientation Orientation;
        public int TargetFrameRate = 60;
        public int AmbientFrameRate = 20;
        public bool FineSteps;
        public float ParticleDensity = 1;
        public Func<PixelSize, PixelSize>? ResolutionCap;
        public long FramesDrawn;
    }
}
