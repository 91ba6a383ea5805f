namespace Keyfall.Engine;

/// <summary>
/// A prepared animation that can be posed at any time. <see cref="Tweener"/> and <see cref="Animator"/> play it.
/// </summary>
public sealed class Clip(float length)
{
    private readonly List<Track> tracks = [];

    public float Length => length;

    /// <summary>Adds a track that gets its eased progress, from 0 to 1.</summary>
    /// <param name="start">Seconds into the clip; before that the track is held at 0.</param>
    /// <param name="duration">The rest of the clip, if not given.</param>
    public Clip Add(Action<float> apply, Ease ease = Ease.OutCubic, float start = 0, float? duration = null)
    {
        tracks.Add(new Track(apply, ease, start, duration ?? length - start));
        return this;
    }

    public Clip Fade(Node node, float from, float to, Ease ease = Ease.OutCubic, float start = 0, float? duration = null) =>
        Add(t => node.Alpha = float.Lerp(from, to, t), ease, start, duration);

    public Clip Move(Node node, Vector2 from, Vector2 to, Ease ease = Ease.OutCubic, float start = 0, float? duration = null) =>
        Add(t => node.Position = Vector2.Lerp(from, to, t), ease, start, duration);

    public Clip Scale(Node node, float from, float to, Ease ease = Ease.OutCubic, float start = 0, float? duration = null) =>
        Add(t => node.Scale = new Vector2(float.Lerp(from, to, t)), ease, start, duration);

    public void Sample(float time)
    {
        foreach (var track in tracks)
            track.Apply(track.Ease.Apply(track.ShareAt(time)));
    }

    private readonly record struct Track(Action<float> Apply, Ease Ease, float Start, float Duration)
    {
        public float ShareAt(float time) => Duration > 0 ? (time - Start) / Duration : time < Start ? 0 : 1;
    }
}
