namespace Keyfall.Engine;

/// <summary>Plays one of several clips, each from its start; the names serve as states and as triggers.</summary>
public sealed class Animator() : Tweener(new Clip(0))
{
    private readonly Dictionary<string, Clip> clips = [];

    public Animator Add(string name, Clip clip)
    {
        clips[name] = clip;
        return this;
    }

    public void Play(string name) => Play(clips[name]);

    public void Play(Clip clip)
    {
        Clip = clip;
        PlayFromStart();
    }
}
