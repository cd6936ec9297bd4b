namespace SugarHuts.Engine.Audio;

/// <summary>A sound by name and length in seconds; its samples are the backend's business.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        this.name = name;
        this.length = length;
    }

    public string name { get; }
    public float length { get; }
    /// <summary>The backend's handle for the samples, set when sounds are loaded.</summary>
    public object? Data { get; set; }

    public override string ToString() => name;
}
