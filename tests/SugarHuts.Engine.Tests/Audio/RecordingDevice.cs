/*
 * Records each device call as one text line in Calls, which the audio tests compare word for word.
 * The interface methods all go through Note, so the single switch Throw can make any of them fail.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Audio;

/// <summary>A sound device that writes down what it is told.</summary>
internal sealed class RecordingDevice : IAudioDevice
{
    public List<string> Calls { get; } = new();
    public bool Throw { get; set; }

    private void Note(string line)
    {
        // The line is added before the throw, so a call that fails is still recorded.
        Calls.Add(line);
        if (Throw) throw new InvalidOperationException("device gone");
    }

    /// <summary>
    /// At most three decimals hide float noise, and the invariant culture keeps the decimal point
    /// on any machine: 0.8f * 0.5f is written as 0.4.
    /// </summary>
    private static string F(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    public void Play(AudioSource source, AudioClip clip, float offset, float volume, bool loop) =>
        Note($"play {source.name} {clip.name} at {F(offset)} vol {F(volume)}{(loop ? " loop" : "")}");
    public void Stop(AudioSource source) => Note($"stop {source.name}");
    public void Pause(AudioSource source) => Note($"pause {source.name}");
    public void Resume(AudioSource source) => Note($"resume {source.name}");
    public void SetVolume(AudioSource source, float volume) => Note($"volume {source.name} {F(volume)}");
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Note($"oneshot {source.name} {clip.name} vol {F(volume)}");
    public void LetRingOut(AudioSource source) => Note($"ring out {source.name}");
}
