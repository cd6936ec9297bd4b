namespace SugarHuts.Game.Services;

/// <summary>
/// The kit's sound player: every source and clip list of the kit on one object tagged "Audio"
/// that lives for the whole run. Each kit scene brings its own copy; the copy that finds one
/// already there removes itself, so the music plays on across scenes and the on/off switches
/// and volumes are the ones the child set.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const string AudioTag = "Audio";

    public AudioSource? bgmSrc;
    public AudioSource? btnClickSrc, settingClickSrc, revealSrc, dropSrc, fireSrc, levelFinishSrc;
    public AudioSource? particleSrc1, particleSrc2;
    public AudioSource? specialSrc1, specialSrc2;
    public AudioSource? starSrc, burstSrc, jumpSrc, slideSrc;
    public List<AudioClip> BGMClips = new();
    public List<AudioClip> clips = new();
    public List<AudioClip> particleClips = new();
    public int curBGMId;
    public float BGMvolume = 1f;
    public float soundVolume = 1f;
    [NonSerialized] private bool isBGMPlaying;
    [NonSerialized] private bool isSoundPlaying;

    internal bool MusicOn => isBGMPlaying;
    internal bool SoundOn => isSoundPlaying;

    [NonSerialized] private bool restingOutside;

    protected override void Awake()
    {
        World.DontDestroyOnLoad(gameObject);
        if (World.FindGameObjectsWithTag(AudioTag).Length >= 2) { World.Destroy(gameObject); return; }
        World.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => World.Scenes.SceneLoaded -= OnSceneLoaded;

    // The player outlives the kit's scenes: the kit's tune rests while the child is in a scene
    // without the kit's settings (the title, the hub, a kitchen, each with music of its own) and
    // plays on where it was when the child comes back.
    private void OnSceneLoaded(string scene)
    {
        if (bgmSrc is null || gameObject.isBeingDestroyed) return;
        bool inKit = SettingsManager.Of(World) is not null;
        if (!inKit && !restingOutside && bgmSrc.isPlaying)
        {
            bgmSrc.Pause();
            restingOutside = true;
        }
        else if (inKit && restingOutside)
        {
            bgmSrc.UnPause();
            restingOutside = false;
        }
    }

    protected override void Start() => isBGMPlaying = isSoundPlaying = true;

    /// <summary>Any n but 0 switches the music; the music source is muted exactly while it is off.
    /// Returns whether the music is on.</summary>
    public bool BGMControl(int n)
    {
        if (n != 0) isBGMPlaying = !isBGMPlaying;
        if (bgmSrc is not null) bgmSrc.mute = !isBGMPlaying;
        return isBGMPlaying;
    }

    /// <summary>Any n but 0 switches the effects; all fourteen effect sources follow. Returns whether they are on.</summary>
    public bool SoundControl(int n)
    {
        if (n != 0) isSoundPlaying = !isSoundPlaying;
        foreach (var s in Effects()) s.mute = !isSoundPlaying;
        return isSoundPlaying;
    }

    /// <summary>Applies both volumes: the music's, and the effects' on the ten sources that follow
    /// the sound slider (the star, burst, jump and slide keep their own).</summary>
    public void VolumeControl()
    {
        BGMVolumeControl();
        SoundVolumeControl();
    }

    public void BGMVolumeControl()
    {
        if (bgmSrc is not null) bgmSrc.volume = BGMvolume;
    }

    public void SoundVolumeControl()
    {
        foreach (var s in VolumeFollowers()) s.volume = soundVolume;
    }

    /// <summary>Switches the music to track n and plays it; the track already chosen is left playing.</summary>
    public void ChangeBGM(int n)
    {
        if (n == curBGMId) return;
        if (bgmSrc is not null)
        {
            bgmSrc.clip = BGMClips[n];
            bgmSrc.Play();
        }
        curBGMId = n;
    }

    public void PauseBGM() => bgmSrc?.Pause();

    public void PlayBGM() => bgmSrc?.Play();

    public void PlayBtnClickSnd(int n)
    {
        World.Log.Line("Btn Click");
        btnClickSrc?.PlayOneShot(clips[n]);
    }

    public void PlayAtOnce(int n) => specialSrc1?.PlayOneShot(clips[n], 1f);

    public void PlayAtOnce1(int n) => specialSrc2?.PlayOneShot(clips[n]);

    /// <summary>Gives the first particle source clip n and plays it from the start.</summary>
    public void PlayParticle1Snd(int n) => Restart(particleSrc1, particleClips[n]);

    public void PlayParticle2Snd(int n) => Restart(particleSrc2, particleClips[n]);

    public void StopSounds()
    {
        btnClickSrc?.Stop();
        levelFinishSrc?.Stop();
        particleSrc1?.Stop();
        particleSrc2?.Stop();
        specialSrc1?.Stop();
        specialSrc2?.Stop();
    }

    private static void Restart(AudioSource? source, AudioClip clip)
    {
        if (source is null) return;
        source.clip = clip;
        source.Play();
    }

    private IEnumerable<AudioSource> VolumeFollowers()
    {
        foreach (var s in new[] { btnClickSrc, settingClickSrc, dropSrc, revealSrc, fireSrc, levelFinishSrc, particleSrc1, particleSrc2, specialSrc1, specialSrc2 })
            if (s is not null) yield return s;
    }

    private IEnumerable<AudioSource> Effects()
    {
        foreach (var s in VolumeFollowers()) yield return s;
        foreach (var s in new[] { starSrc, burstSrc, jumpSrc, slideSrc })
            if (s is not null) yield return s;
    }
}
