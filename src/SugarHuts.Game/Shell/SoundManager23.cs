namespace SugarHuts.Game.Shell;

/// <summary>The kitchen's voices and effects, played by scene buttons and animation events.</summary>
public sealed class SoundManager23 : Behaviour
{
    /// <summary>The world's kitchen sound player, set as soon as its object is made.</summary>
    public static SoundManager23? Instance(World world) => WorldInstance.Get<SoundManager23>(world);

    public AudioSource? LiquadSound, DoorSound, OvenSound, ApplySound, CreamSound, LeaveSound, EatingSound,
        SpeakingSound, OopsSound, ExplosionSound, TouchSound, OvenDoneSpeakSOund, mixSpeakSound, blastSpeakSOund,
        shapesSpeakSOund, startSOund, doneSpeakSound, cakeEatSpeaksSound, cakeEatSpeaksSound2;
    public List<AudioClip> SpeakingSoundClips = new();

    protected override void Awake() => WorldInstance.Set(this);

    protected override void OnDestroy() => WorldInstance.Release(this);

    public void RandomSpeakingSound() => SpeakingClips.PlayRandom(Random, SpeakingSoundClips, SpeakingSound);
}
