using SugarHuts.Engine;

namespace SugarHuts.Art;

/// <summary>A parsed sound recipe: its layers laid out as voices on a timeline of known length.</summary>
public sealed class SoundRecipe
{
    /// <summary>Samples a second of every rendered clip.</summary>
    public const int SampleRate = 44100;

    // Filters keep ringing a little after their input stops; give each filtered voice room for it.
    private const double FilterTail = 0.03;

    private SoundRecipe(string name, string file, bool loop, int channels, long frames, double level, double top,
        int seed, SoundLayer[] layers, Voice[] voices)
    {
        Name = name;
        File = file;
        Loop = loop;
        Channels = channels;
        Frames = frames;
        Level = level;
        Top = top;
        Seed = seed;
        Layers = layers;
        Voices = voices;
    }

    /// <summary>The clip's name (its file name without ".sound.yaml").</summary>
    public string Name { get; }
    /// <summary>The file the recipe was read from, as named to the reader.</summary>
    public string File { get; }
    /// <summary>True for a clip that repeats seamlessly.</summary>
    public bool Loop { get; }
    /// <summary>1 (mono) or 2 (stereo, when any layer is panned).</summary>
    public int Channels { get; }
    /// <summary>Sample frames of the rendered clip (one frame holds every channel).</summary>
    public long Frames { get; }
    /// <summary>Length in seconds, exactly as rendered.</summary>
    public double LengthSeconds => (double)Frames / SampleRate;
    /// <summary>Loudness against the other clips in dB (0 = the common level, negative = quieter).</summary>
    public double Level { get; }
    internal double Top { get; }
    internal int Seed { get; }
    internal SoundLayer[] Layers { get; }
    internal Voice[] Voices { get; }

    /// <summary>Reads a recipe from its YAML text; <paramref name="file"/> names it in errors and gives the clip its name.</summary>
    /// <exception cref="SoundRecipeException">The recipe has a mistake.</exception>
    public static SoundRecipe Parse(string yaml, string file) => RecipeReader.Read(yaml, file, NameOf(file));

    /// <summary>Reads a recipe file.</summary>
    /// <exception cref="SoundRecipeException">The recipe has a mistake.</exception>
    public static SoundRecipe Load(string path) => Parse(System.IO.File.ReadAllText(path), path);

    /// <summary>"content/sounds/coin.sound.yaml" is the clip "coin".</summary>
    public static string NameOf(string file)
    {
        string name = Path.GetFileName(file);
        const string suffix = ".sound.yaml";
        if (name.EndsWith(suffix, StringComparison.OrdinalIgnoreCase)) return name[..^suffix.Length];
        return Path.GetFileNameWithoutExtension(name);
    }

    internal static SoundRecipe Build(string name, string file, bool loop, double? length, double level, int seed, double top,
        List<SoundLayer> layers)
    {
        var chance = new RandomSource((ulong)seed);
        var voices = new List<Voice>();
        long givenFrames = length is { } l ? Math.Max(1, (long)Math.Round(l * SampleRate)) : 0;
        long end = 0;
        for (int li = 0; li < layers.Count; li++)
        {
            var layer = layers[li];
            int before = voices.Count;
            if (layer.FillsLoop)
            {
                voices.Add(new Voice(li, 0, 0, givenFrames, givenFrames / (double)SampleRate, 1, 1, 1, FillsLoop: true));
            }
            else if (layer.Notes is { } notes)
            {
                double beat = 60.0 / layer.Tempo;
                double every = layer.Every ?? layer.SequenceBeats * beat;
                int serial = 0;
                for (int r = 0; r < layer.Repeat; r++)
                {
                    foreach (var note in notes)
                    {
                        double held = note.Beats * beat * layer.NoteGate;
                        double at = layer.Start + r * every + note.Beat * beat;
                        voices.Add(Place(li, serial++, at, held, note.Frequency, layer, chance, loop));
                    }
                }
            }
            else
            {
                double held = layer.Length ?? layer.Envelope.NaturalHold;
                double every = layer.Every ?? layer.Envelope.End(held);
                for (int r = 0; r < layer.Repeat; r++)
                    voices.Add(Place(li, r, layer.Start + r * every, held, 1, layer, chance, loop));
            }
            for (int v = before; v < voices.Count; v++) end = Math.Max(end, voices[v].StartFrame + voices[v].Frames);
        }

        long frames = loop || length is not null ? givenFrames : Math.Max(1, end);
        int channels = layers.Exists(x => x.Pan != 0) ? 2 : 1;
        return new SoundRecipe(name, file, loop, channels, frames, level, top, seed, layers.ToArray(), voices.ToArray());
    }

    private static Voice Place(int layerIndex, int serial, double at, double held, double frequency, SoundLayer layer,
        RandomSource chance, bool loop)
    {
        double pitch = 1, gainDb = 0;
        var jitter = layer.Jitter;
        if (!jitter.IsNone)
        {
            at += Spread(chance, jitter.Time);
            pitch = Math.Pow(2, Spread(chance, jitter.Pitch) / 12);
            gainDb = Spread(chance, jitter.Gain);
        }
        if (!loop && at < 0) at = 0;
        double life = layer.Envelope.End(held) + (layer.Filters.Length > 0 ? FilterTail : 0);
        long start = (long)Math.Round(at * SampleRate);
        long frames = Math.Max(1, (long)Math.Ceiling(life * SampleRate));
        return new Voice(layerIndex, serial, start, frames, held, frequency * pitch, pitch, Math.Pow(10, gainDb / 20), FillsLoop: false);
    }

    private static double Spread(RandomSource chance, double amount) =>
        amount == 0 ? 0 : (chance.value * 2 - 1) * amount;
}
