namespace SugarHuts.Game.Shell;

internal static class SpeakingClips
{
    /// <summary>Puts a clip chosen uniformly on the source and plays it.</summary>
    public static void PlayRandom(RandomSource random, List<AudioClip> clips, AudioSource? source)
    {
        if (source is null || clips.Count == 0) return;
        source.clip = clips[random.Range(0, clips.Count)];
        source.Play();
    }
}
