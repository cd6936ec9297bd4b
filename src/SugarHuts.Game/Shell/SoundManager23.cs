namespace SugarHuts.Game.Shell;

/// <summary>The kitchen's voices and effects, played by scene buttons and animation events.</summary>
public sealed class SoundManager23 : Behaviour
{
    [ThreadStatic] private static SoundManager23? instance;

    public static SoundManager23? Instance => instance;

    public AudioSource? LiquadSound, DoorSound, OvenSound, ApplySound, CreamSound, LeaveSound, EatingSound,
        SpeakingSound, OopsSound, ExplosionSound, TouchSound, OvenDoneSpeakSOund, mixSpeakSound, blastSpeakSOund,
        shapesSpeakSOund, startSOund, doneSpeakSound, cakeEatSpeaksSound, cakeEatSpeaksSound2;
    public List<AudioClip> SpeakingSoundClips = new();

    protected override void Awake() => instance = this;

    public void RandomSpeakingSound() => SpeakingClips.PlayRandom(Random, SpeakingSoundClips, SpeakingSound);
}
