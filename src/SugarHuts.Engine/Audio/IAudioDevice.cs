namespace SugarHuts.Engine.Audio;

/// <summary>The window's sound backend, told what the audio sources do. Volumes given are
/// effective: the source's volume times the listener's, 0 while either is muted. One voice per
/// source (a new Play replaces it) plus any number of one-shots on top.</summary>
public interface IAudioDevice
{
    /// <summary>Starts (or restarts) the source's voice at <paramref name="offset"/> seconds into the clip.</summary>
    void Play(AudioSource source, AudioClip clip, float offset, float volume, bool loop);
    /// <summary>Silences the source's voice and its one-shots.</summary>
    void Stop(AudioSource source);
    /// <summary>Holds the source's voice and one-shots where they are.</summary>
    void Pause(AudioSource source);
    /// <summary>Carries on what <see cref="Pause"/> held.</summary>
    void Resume(AudioSource source);
    /// <summary>The source's effective volume changed; one-shots keep their own scale on top of it.</summary>
    void SetVolume(AudioSource source, float volume);
    /// <summary>Plays a clip once over whatever the source plays; <paramref name="volume"/> includes the one-shot's scale.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    /// <summary>The source is gone with its object: its clock has stopped, but a short sound it
    /// started may finish on the speakers (a button's tap as its scene closes); loops end now.</summary>
    void LetRingOut(AudioSource source) => Stop(source);
}
