using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>
/// Small shapes that are born anywhere in the widget's rectangle, drift, and fade. Each range is (least, most).
/// </summary>
public class ParticleEmitter(int capacity) : Widget
{
    private readonly Particle[] particles = new Particle[capacity];

    // Its own generator: how many sparks fly must not change what the game draws next.
    private readonly Random random = new(capacity);
    private readonly List<Rect> avoids = [];
    private readonly List<Rect> hiddenIn = [];
    private float due;

    // Counts the steps that changed what the particles show, for the appearance: a still one is not painted again.
    private long changes;
    // The places kept off changed, or particles came out of a burst: how far each is from them is to be worked out.
    private bool awayStale;

    public IShape Shape { get; set; } = Box.Round;

    /// <summary>Particles a second, without any burst.</summary>
    public float Rate { get; set; }

    public (float Min, float Max) Lifetime { get; set; } = (0.5f, 1);

    public (float Min, float Max) Speed { get; set; } = (100, 200);

    /// <summary>Degrees anticlockwise from rightward.</summary>
    public (float Min, float Max) Direction { get; set; } = (0, 360);

    public (float Min, float Max) ParticleSize { get; set; } = (8, 16);

    public (float Min, float Max) Opacity { get; set; } = (1, 1);

    public Vector2 Gravity { get; set; }

    /// <summary>The share of its life over which a particle appears; it always fades over the last third.</summary>
    public float FadeIn { get; set; }

    /// <summary>Particles take one of these at random; with none, the widget's colour at their birth.</summary>
    public IReadOnlyList<Color> Colors { get; set; } = [];

    public int LiveCount { get; private set; }

    /// <summary>The rectangle that the live particles cover, in the emitter's own space.</summary>
    public Rect Reach
    {
        get
        {
            var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            foreach (ref readonly var particle in particles.AsSpan(0, LiveCount))
            {
                var half = new Vector2(particle.Size / 2);
                (min, max) = (Vector2.Min(min, particle.Position - half), Vector2.Max(max, particle.Position + half));
            }
            return LiveCount > 0 ? new Rect(min, max) : default;
        }
    }

    /// <summary>
    /// It flows for ever behind what the player follows, as snow does, and moves at the ambient rate; see
    /// <see cref="Time.AmbientDelta"/>.
    /// </summary>
    public bool IsAmbient { get; init; }

    /// <summary>Particles fade as they come to the edge of the rectangle and die beyond it, keeping off what lies around.</summary>
    public bool StaysInside { get; set; }

    /// <summary>
    /// Places in the emitter's own space that particles fade from as they come near, and do not show in, such as where
    /// text stands over them. They are read as the particles move; see <see cref="KeepOff"/>.
    /// </summary>
    public IReadOnlyList<Rect> Avoids => avoids;

    /// <summary>
    /// Places in the emitter's own space where something opaque is drawn over it: a particle wholly inside one is hidden
    /// there, so it is not drawn at all, and its motion paints nothing.
    /// </summary>
    public IReadOnlyList<Rect> HiddenIn => hiddenIn;

    /// <summary>Makes the places avoided those where these widgets show, wherever on the screen they are.</summary>
    /// <param name="hidden">Where something opaque is drawn over the emitter, in screen units.</param>
    public void KeepOff(IReadOnlyList<Widget> widgets, IReadOnlyList<Rect>? hidden = null)
    {
        var toScreen = LocalToScreen;
        Matrix3x2.Invert(toScreen, out var screenToLocal);
        int avoided = 0, covered = 0;
        for (int i = 0; i < widgets.Count; i++)
            Set(avoids, avoided++, widgets[i].LocalRect.Transformed(widgets[i].LocalToScreen * screenToLocal));

        // Only an upright emitter sees a rectangle of the screen as a rectangle.
        for (int i = 0; i < hidden?.Count && toScreen.M12 == 0 && toScreen.M21 == 0; i++)
            Set(hiddenIn, covered++, hidden[i].Transformed(screenToLocal));
        awayStale |= avoided != avoids.Count || covered != hiddenIn.Count;
        avoids.RemoveRange(avoided, avoids.Count - avoided);
        hiddenIn.RemoveRange(covered, hiddenIn.Count - covered);

        // The places are found again at every step, and mostly they are those of the step before.
        void Set(List<Rect> places, int index, Rect place)
        {
            if (index == places.Count)
                places.Add(place);
            else if (places[index] == place)
                return;
            else
                places[index] = place;
            awayStale = true;
        }
    }

    /// <summary>Whether a live particle showed, however faintly, over some of an area of the emitter's own space in the last picture.</summary>
    public bool ShowsIn(Rect area)
    {
        foreach (ref readonly var particle in particles.AsSpan(0, LiveCount))
        {
            if (particle.Away > 0 && Rect.Around(particle.Position, new Vector2(particle.Size)).Overlaps(area))
                return true;
        }
        return false;
    }

    /// <param name="at">Shifts the place of birth, in the emitter's own space, so that one emitter can serve many places.</param>
    public void Burst(int count, Vector2 at = default)
    {
        for (int left = (int)MathF.Ceiling(count * Display.ParticleDensity); left > 0; left--)
            Emit(at);
        (awayStale, changes) = (true, changes + 1);
    }

    /// <summary>Runs ahead, so that falling snow is already everywhere when it is first seen.</summary>
    public void Prewarm(float seconds)
    {
        for (; seconds > 0; seconds -= 0.25f)
            Advance(0.25f);
    }

    public void Clear()
    {
        LiveCount = 0;
        changes++;
    }

    protected internal override void OnUpdate() => Advance(IsAmbient ? Time.AmbientDelta : Time.UnscaledDelta);

    private bool Hidden(Vector2 position, float size)
    {
        var around = Rect.Around(position, new Vector2(size + 2));
        foreach (var place in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(hiddenIn))
        {
            if (around.Min.X >= place.Min.X && around.Min.Y >= place.Min.Y && around.Max.X <= place.Max.X && around.Max.Y <= place.Max.Y)
                return true;
        }
        return false;
    }

    // 0 where a particle would touch a place it avoids, rising to 1 a particle's size away from all of them.
    private float AwayFrom(Vector2 position, float size)
    {
        float away = 1;
        foreach (var place in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(avoids))
        {
            var outside = Vector2.Max(place.Min - position, position - place.Max);
            float by = Math.Max(outside.X, outside.Y) - size / 2;
            away = Math.Min(away, Math.Clamp(by / size, 0, 1));
        }
        return away;
    }

    protected internal override Appearance Appearance => new(Shape, changes, FadeIn, StaysInside ? 1 : 0);

    protected internal override Rect DrawnRect => LiveCount > 0 ? Reach : default;

    protected internal override bool AddPieces(List<Rect> pieces)
    {
        // One that does not show is not drawn.
        foreach (ref readonly var particle in particles.AsSpan(0, LiveCount))
        {
            if (particle.Away > 0)
                pieces.Add(Rect.Around(particle.Position, new Vector2(particle.Size)));
        }
        return true;
    }

    // Each piece is a shape of its own: a part takes in whole those that it reaches.
    protected internal override void AddUncutAreas(List<Rect> areas, Matrix3x2 toPixels) => AddPieces(areas);

    // A picture painted in parts draws the emitter once for each part: the sparks outside it cost nothing then.
    protected internal override void Draw(Painter painter)
    {
        var visible = painter.Canvas.LocalClipBounds;
        foreach (ref readonly var particle in particles.AsSpan(0, LiveCount))
        {
            if (!visible.IntersectsWith(SKRect.Create(
                particle.Position.X - particle.Size / 2, -particle.Position.Y - particle.Size / 2, particle.Size, particle.Size)))
                continue;
            float age = particle.Age / particle.Lifetime;
            float fade = Math.Min(Math.Min(1, 3 * (1 - age)), FadeIn > 0 ? age / FadeIn : 1) * particle.Away;
            if (fade <= 0)
                continue;
            var (x, y, half) = (particle.Position.X, -particle.Position.Y, particle.Size / 2);
            if (StaysInside)
                fade *= Math.Clamp(InsideBy(particle.Position) / particle.Size - 0.5f, 0, 1);
            Shape.Draw(
                painter, new SKRect(x - half, y - half, x + half, y + half), particle.Color.WithAlpha(particle.Color.A * fade));
        }
    }

    // A step in which no time passed and nothing moved over the particles changes nothing, and costs nothing: in a run
    // the game steps every millisecond.
    private void Advance(float dt)
    {
        if (dt <= 0 && !awayStale)
            return;
        awayStale = false;
        changes++;
        for (due += Rate > 0 ? Rate * Display.ParticleDensity * dt : 0; due >= 1; due--)
            Emit(default);

        for (int i = LiveCount - 1; i >= 0; i--)
        {
            ref var particle = ref particles[i];
            particle.Age += dt;
            particle.Velocity += Gravity * dt;
            particle.Position += particle.Velocity * dt;
            if (particle.Age >= particle.Lifetime || (StaysInside && InsideBy(particle.Position) < 0))
                particle = particles[--LiveCount];
        }

        // Drawing changes nothing: what it shows is worked out here, as the particles move.
        foreach (ref var particle in particles.AsSpan(0, LiveCount))
        {
            particle.Away = Hidden(particle.Position, particle.Size) ? 0
                : avoids.Count > 0 ? AwayFrom(particle.Position, particle.Size) : 1;
        }
    }

    private void Emit(Vector2 at)
    {
        if (LiveCount == particles.Length)
            return;
        var (sin, cos) = float.SinCos(float.DegreesToRadians(Within(Direction)));
        var color = Colors.Count > 0 ? Colors[random.Next(Colors.Count)] : Color;
        particles[LiveCount++] = new Particle
        {
            Position = at + LocalRect.PointAt(new Vector2(random.NextSingle(), random.NextSingle())),
            Velocity = new Vector2(cos, sin) * Within(Speed),
            Lifetime = Within(Lifetime),
            Size = Within(ParticleSize),
            Color = color.WithAlpha(color.A * Within(Opacity)),
            Away = 1,
        };
    }

    // How far a point lies inside the rectangle, from its nearest edge; below 0 outside.
    private float InsideBy(Vector2 point)
    {
        var rect = LocalRect;
        return Math.Min(Math.Min(point.X - rect.Min.X, rect.Max.X - point.X), Math.Min(point.Y - rect.Min.Y, rect.Max.Y - point.Y));
    }

    private float Within((float Min, float Max) range) => float.Lerp(range.Min, range.Max, random.NextSingle());

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;

        /// <summary>From 0, over a place avoided, to 1.</summary>
        public float Away;
    }
}
