namespace SugarHuts.Game.Shell;

/// <summary>Gives the audio source on its object the first of <see cref="names"/> that the sound
/// catalogue holds, as it wakes. Scenes name their sounds this way while the sound bank is still
/// growing: a name it lacks leaves the source silent instead of refusing the whole scene.</summary>
public sealed class ClipByName : Behaviour
{
    /// <summary>Sound names, most wanted first.</summary>
    public List<string> names = new();

    protected override void Awake()
    {
        var source = GetComponent<AudioSource>();
        if (source is null || source.clip is not null) return;
        var sounds = World.Assets.Sounds;
        foreach (var n in names)
        {
            if (n is null || !sounds.TryGetValue(n, out var clip)) continue;
            source.clip = clip;
            // A source that woke first found no clip to play on waking: start it now.
            if (source.playOnAwake && source.isActiveAndEnabled && !source.isPlaying) source.Play();
            return;
        }
        Log($"sound: none of {string.Join(", ", names)} is in the catalogue for '{gameObject.name}'");
    }
}
