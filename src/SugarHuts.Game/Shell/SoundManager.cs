namespace SugarHuts.Game.Shell;

/// <summary>The shell's named sounds: each source is known by its object's name.</summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The world's sound player, set as soon as its object is made.</summary>
    public static SoundManager? Instance(World world) => WorldInstance.Get<SoundManager>(world);

    public List<AudioSource> Audios = new();
    public List<AudioSource> expressions = new();
    public List<AudioClip> speakingClips = new();
    public AudioSource? randomSound;
    public AudioSource? audioSource;

    protected override void Awake() => WorldInstance.Set(this);

    protected override void OnDestroy() => WorldInstance.Release(this);

    /// <summary>Plays the first source of that name, unless it is already playing.</summary>
    public void PlayAudio(string AudioName)
    {
        foreach (var source in Audios)
        {
            if (source is null || source.gameObject.name != AudioName) continue;
            if (!source.isPlaying) source.Play();
            return;
        }
    }

    public void StopAudio(string AudioName)
    {
        foreach (var source in Audios)
        {
            if (source is null || source.gameObject.name != AudioName) continue;
            source.Stop();
            return;
        }
    }

    public void speakingSound() => SpeakingClips.PlayRandom(Random, speakingClips, audioSource);
}
