namespace Corvella.Keyfall;

/// <summary>Plays the game's short clips, each in place of the one before.</summary>
public sealed class AudioEffect : SingletonMono<AudioEffect>
{
    private readonly AudioSource audioSource = new();

    public AudioClip levelUpSound => AudioClip.Load("Audio/LevelUp");

    public void PlaySound(AudioClip? clip)
    {
        audioSource.Clip = clip;
        audioSource.Play();
    }

    protected override void OnCreate() => Node.Attach(audioSource);
}
