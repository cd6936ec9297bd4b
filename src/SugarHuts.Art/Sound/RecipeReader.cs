using System.Globalization;
using SugarHuts.Engine;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace SugarHuts.Art;

/// <summary>Turns the YAML of one recipe into a <see cref="SoundRecipe"/>, failing with the place
/// and the expectation on the first mistake.</summary>
internal sealed class RecipeReader
{
    private static readonly string[] RecipeKeys = ["about", "length", "beats", "loop", "tempo", "level", "seed", "top", "layers"];
    private static readonly string[] LayerKeys =
    [
        "about", "tone", "noise", "freq", "bend", "partials", "soft", "vibrato", "tremolo", "envelope", "filter",
        "start", "length", "gain", "pan", "repeat", "every", "jitter", "notes", "tempo", "gate",
    ];
    private static readonly string[] GlideKeys = ["from", "to", "time", "curve"];
    private static readonly string[] WobbleKeys = ["rate", "depth", "rise"];
    private static readonly string[] AdsrKeys = ["attack", "decay", "sustain", "release"];
    private static readonly string[] FilterKeys = ["lowpass", "highpass", "bandpass", "q", "poles"];
    private static readonly string[] JitterKeys = ["time", "pitch", "gain"];

    /// <summary>Most layers in one recipe, and most partials in one layer.</summary>
    public const int MaxLayers = 64, MaxPartials = 64;

    private static readonly ContentLimits Limits = new();

    private readonly string _file;
    private readonly string[] _lines;

    private RecipeReader(string file, string yaml)
    {
        _file = file;
        _lines = yaml.Split('\n');
    }

    public static SoundRecipe Read(string yaml, string file, string name)
    {
        var reader = new RecipeReader(file, yaml);
        // Checked first by the content reader, which does not recurse: the same size and depth
        // caps as a scene, so a recipe nested thousands deep never reaches the recursive loader.
        var broken = ContentYaml.Check(yaml, file, Limits);
        if (broken.Count > 0)
        {
            var first = broken[0];
            const string Malformed = "malformed YAML: ";
            throw new SoundRecipeException(file, first.Line, first.Column,
                first.Message.StartsWith(Malformed, StringComparison.Ordinal) ? "this is not valid YAML: " + first.Message[Malformed.Length..] : first.Message);
        }
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(yaml));
        }
        catch (YamlException e)
        {
            throw new SoundRecipeException(file, (int)e.Start.Line, (int)e.Start.Column,
                "this is not valid YAML: " + FirstLine(e.Message));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            throw new SoundRecipeException(file, 1, 1, "this is not valid YAML: " + FirstLine(e.Message));
        }
        if (stream.Documents.Count == 0)
            throw new SoundRecipeException(file, 1, 1, "expected a recipe (a mapping with 'layers'), the file is empty");
        return reader.Recipe(stream.Documents[0].RootNode, name);
    }

    private static string FirstLine(string message)
    {
        int cut = message.IndexOf('\n');
        string text = cut < 0 ? message : message[..cut];
        int paren = text.IndexOf("): ", StringComparison.Ordinal);
        return paren >= 0 && text.StartsWith('(') ? text[(paren + 3)..] : text;
    }

    private SoundRecipe Recipe(YamlNode root, string name)
    {
        var keys = Keys(root, "a recipe", RecipeKeys);
        bool loop = keys.TryGetValue("loop", out var loopNode) && Bool(loopNode, "loop");
        double tempo = keys.TryGetValue("tempo", out var tempoNode) ? Number(tempoNode, "tempo (beats a minute)", 20, 1000) : 120;
        double? length = keys.TryGetValue("length", out var lengthNode) ? Number(lengthNode, "length (seconds)", 0.005, 600) : null;
        if (keys.TryGetValue("beats", out var beatsNode))
        {
            if (length is not null) Fail(beatsNode, "give either 'length' (seconds) or 'beats', not both");
            length = Number(beatsNode, "beats", 0.25, 4000) * 60 / tempo;
        }
        if (loop && length is null) Fail(loopNode!, "a loop needs its 'length' in seconds (or 'beats' with 'tempo') so it knows where to wrap");
        double level = keys.TryGetValue("level", out var levelNode) ? Number(levelNode, "level (dB against the other sounds)", -24, 0) : 0;
        int seed = keys.TryGetValue("seed", out var seedNode) ? (int)Integer(seedNode, "seed", 0, int.MaxValue) : 1;
        double top = keys.TryGetValue("top", out var topNode) ? Number(topNode, "top (highest frequency kept, Hz)", 1000, 16000) : 9000;

        if (!keys.TryGetValue("layers", out var layersNode))
            Fail(root, "expected 'layers:' with a list of layers (each with 'tone:' or 'noise:')");
        if (layersNode is not YamlSequenceNode layerList || layerList.Children.Count == 0)
            throw Error(layersNode!, "expected 'layers' to be a list of one or more layers (lines starting with '- ')");
        if (layerList.Children.Count > MaxLayers)
            throw Error(layerList.Children[MaxLayers], $"a recipe holds at most {MaxLayers} layers (this one has {layerList.Children.Count})");

        var layers = new List<SoundLayer>(layerList.Children.Count);
        foreach (var layerNode in layerList.Children) layers.Add(Layer(layerNode, tempo, loop));
        return SoundRecipe.Build(name, _file, loop, length, level, seed, top, layers);
    }

    private SoundLayer Layer(YamlNode node, double recipeTempo, bool loop)
    {
        var keys = Keys(node, "a layer", LayerKeys);
        bool hasTone = keys.TryGetValue("tone", out var toneNode);
        bool hasNoise = keys.TryGetValue("noise", out var noiseNode);
        if (hasTone == hasNoise)
            Fail(node, "a layer needs exactly one source: 'tone: sine|triangle|square|saw' or 'noise: white|pink|brown'");

        Waveform wave = Waveform.Sine;
        NoiseColor color = NoiseColor.White;
        if (hasTone)
        {
            wave = Word(toneNode!, "tone", "sine", "triangle", "square", "saw") switch
            {
                "triangle" => Waveform.Triangle,
                "square" => Waveform.Square,
                "saw" => Waveform.Saw,
                _ => Waveform.Sine,
            };
        }
        else
        {
            color = Word(noiseNode!, "noise", "white", "pink", "brown") switch
            {
                "pink" => NoiseColor.Pink,
                "brown" => NoiseColor.Brown,
                _ => NoiseColor.White,
            };
        }

        double tempo = keys.TryGetValue("tempo", out var tempoNode) ? Number(tempoNode, "tempo (beats a minute)", 20, 1000) : recipeTempo;

        NoteEvent[]? notes = null;
        double sequenceBeats = 0;
        if (keys.TryGetValue("notes", out var notesNode))
        {
            if (!hasTone) Fail(notesNode, "notes are played by a tone: use 'tone:' in this layer, not 'noise:'");
            (notes, sequenceBeats) = Notes(notesNode);
        }

        Glide frequency = Glide.Steady(1);
        if (keys.TryGetValue("freq", out var freqNode))
        {
            if (notes is not null) Fail(freqNode, "a layer with 'notes' takes its pitch from the notes: drop 'freq' (use 'bend' to slide each note)");
            if (!hasTone) Fail(freqNode, "noise has no frequency: shape it with 'filter' instead of 'freq'");
            frequency = GlideOf(freqNode, "freq", 20, 16000, allowNotes: true, logSpace: true);
        }
        else if (hasTone && notes is null)
        {
            Fail(toneNode!, "a tone needs 'freq' (Hz or a note name like C5, or a glide {from, to}) or 'notes'");
        }

        double? length = keys.TryGetValue("length", out var lengthNode) ? Number(lengthNode, "length (seconds held)", 0.001, 600) : null;
        var envelope = keys.TryGetValue("envelope", out var envNode) ? EnvelopeOf(envNode) : null;
        int repeat = keys.TryGetValue("repeat", out var repeatNode) ? (int)Integer(repeatNode, "repeat (times played)", 1, 1000) : 1;
        bool fills = loop && notes is null && length is null && envelope is null && repeat == 1;

        var layer = new SoundLayer
        {
            IsNoise = hasNoise,
            Wave = wave,
            Color = color,
            Soft = keys.TryGetValue("soft", out var softNode) ? Number(softNode, "soft (0 hard edges .. 1 round)", 0, 1) : 0.5,
            Frequency = frequency,
            Bend = keys.TryGetValue("bend", out var bendNode) ? GlideOf(bendNode, "bend (semitones)", -48, 48, allowNotes: false, logSpace: false) : Glide.Steady(0),
            Partials = keys.TryGetValue("partials", out var partialsNode) ? Partials(partialsNode) : [new Partial(1, 1, 0)],
            Vibrato = keys.TryGetValue("vibrato", out var vibNode) ? WobbleOf(vibNode, "vibrato", 1200) : null,
            Tremolo = keys.TryGetValue("tremolo", out var tremNode) ? WobbleOf(tremNode, "tremolo", 1) : null,
            GivenEnvelope = envelope,
            Filters = keys.TryGetValue("filter", out var filterNode) ? Filters(filterNode) : [],
            Start = keys.TryGetValue("start", out var startNode) ? Number(startNode, "start (seconds)", 0, 600) : 0,
            Length = length,
            Gain = keys.TryGetValue("gain", out var gainNode) ? Math.Pow(10, Number(gainNode, "gain (dB)", -60, 12) / 20) : 1,
            Pan = keys.TryGetValue("pan", out var panNode) ? Number(panNode, "pan (-1 left .. 1 right)", -1, 1) : 0,
            Repeat = repeat,
            FillsLoop = fills,
            Every = keys.TryGetValue("every", out var everyNode) ? Number(everyNode, "every (seconds between repeats)", 0.001, 600) : null,
            Jitter = keys.TryGetValue("jitter", out var jitterNode) ? JitterOf(jitterNode) : default,
            Notes = notes,
            SequenceBeats = sequenceBeats,
            Tempo = tempo,
            NoteGate = keys.TryGetValue("gate", out var gateNode) ? Number(gateNode, "gate (part of each note held, 0..1)", 0.01, 1) : 0.9,
        };
        if (notes is not null && lengthNode is not null)
            Fail(lengthNode, "a layer with 'notes' takes each note's length from the notes: drop 'length' (use 'gate')");
        if (everyNode is not null && layer.Repeat == 1)
            Fail(everyNode, "'every' spaces repeats: add 'repeat: N' (times played) or drop 'every'");
        if (fills && startNode is not null)
            Fail(startNode, "a layer that fills the loop starts with it: drop 'start', or give the layer a 'length'");
        if (!fills && notes is null && layer.Length is null && !layer.Envelope.EndsByItself)
            Fail(envNode ?? (hasTone ? toneNode! : noiseNode!),
                "expected 'length' (seconds held) for this layer, or an envelope that ends by itself (sustain: 0, or [time, level] points)");
        return layer;
    }

    private (NoteEvent[] Notes, double Beats) Notes(YamlNode node)
    {
        if (node is not YamlScalarNode scalar || scalar.Value is null)
            throw Error(node, "expected 'notes' to be text like \"C5:0.5 E5 G5:1 - C4+E4+G4:2\"");
        var list = new List<NoteEvent>();
        if (!NoteSequence.TryParse(scalar.Value, list, out double beats, out var problem))
        {
            var (line, column) = PlaceInScalar(scalar, problem.Offset);
            throw new SoundRecipeException(_file, line, column, problem.Message);
        }
        if (list.Count == 0) Fail(node, "expected at least one note in 'notes'");
        return (list.ToArray(), beats);
    }

    /// <summary>Where a character of a scalar's text is in the file: exact for one-line and
    /// literal ('|') blocks, the start of the text otherwise.</summary>
    private (int Line, int Column) PlaceInScalar(YamlScalarNode scalar, int offset)
    {
        string text = scalar.Value ?? "";
        int line = (int)scalar.Start.Line, column = (int)scalar.Start.Column;
        if (scalar.Style == ScalarStyle.Literal)
        {
            int lines = 0, lineStart = 0;
            for (int i = 0; i < offset && i < text.Length; i++)
            {
                if (text[i] == '\n') { lines++; lineStart = i + 1; }
            }
            // The text starts on the line after the '|'; its indentation is not in the value.
            int at = line + 1 + lines;
            if (at - 1 >= _lines.Length) return (line, column);
            string source = _lines[at - 1];
            int indent = source.Length - source.TrimStart(' ').Length;
            return (at, indent + 1 + offset - lineStart);
        }
        if (scalar.Start.Line != scalar.End.Line) return (line, column);
        int quote = scalar.Style is ScalarStyle.SingleQuoted or ScalarStyle.DoubleQuoted ? 1 : 0;
        return (line, column + quote + offset);
    }

    private Partial[] Partials(YamlNode node)
    {
        if (node is not YamlSequenceNode seq || seq.Children.Count == 0)
            throw Error(node, "expected 'partials' to be a list of [ratio, gain] or [ratio, gain, decay seconds]");
        if (seq.Children.Count > MaxPartials)
            throw Error(seq.Children[MaxPartials], $"a layer holds at most {MaxPartials} partials (this one has {seq.Children.Count})");
        var result = new Partial[seq.Children.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var item = seq.Children[i];
            if (item is not YamlSequenceNode p || p.Children.Count is < 2 or > 3)
                throw Error(item, "expected a partial as [ratio, gain] or [ratio, gain, decay seconds], like [2, 0.3] or [4, 0.2, 0.05]");
            double ratio = Number(p.Children[0], "partial ratio", 0.25, 32);
            double gain = Number(p.Children[1], "partial gain (0..1)", 0, 1);
            double decay = p.Children.Count == 3 ? Number(p.Children[2], "partial decay (seconds)", 0.001, 60) : 0;
            result[i] = new Partial(ratio, gain, decay);
        }
        return result;
    }

    private Wobble WobbleOf(YamlNode node, string what, double maxDepth)
    {
        var keys = Keys(node, what, WobbleKeys);
        if (!keys.TryGetValue("rate", out var rate) || !keys.TryGetValue("depth", out var depth))
            throw Error(node, $"expected {what} as {{rate: Hz, depth: {(maxDepth > 1 ? "cents" : "0..1")}}} (and 'rise' seconds if it grows in)");
        return new Wobble(
            Number(rate, $"{what} rate (Hz)", 0.05, 40),
            Number(depth, maxDepth > 1 ? $"{what} depth (cents)" : $"{what} depth (0..1)", 0, maxDepth),
            keys.TryGetValue("rise", out var rise) ? Number(rise, $"{what} rise (seconds)", 0, 60) : 0);
    }

    private Envelope EnvelopeOf(YamlNode node)
    {
        if (node is YamlSequenceNode points)
        {
            if (points.Children.Count < 2) Fail(node, "expected an envelope of at least two [time, level] points");
            var times = new double[points.Children.Count];
            var levels = new double[points.Children.Count];
            for (int i = 0; i < times.Length; i++)
            {
                var item = points.Children[i];
                if (item is not YamlSequenceNode pair || pair.Children.Count != 2)
                    throw Error(item, "expected an envelope point as [time seconds, level 0..1], like [0.01, 1]");
                times[i] = Number(pair.Children[0], "envelope point time (seconds)", 0, 600);
                levels[i] = Number(pair.Children[1], "envelope point level (0..1)", 0, 1);
                if (i > 0 && times[i] < times[i - 1]) Fail(pair.Children[0], $"expected envelope times in order, {times[i]} comes after {times[i - 1]}");
            }
            if (levels[0] != 0) Fail(points.Children[0], "expected the first envelope point at level 0, so the sound starts softly");
            if (levels[^1] != 0) Fail(points.Children[^1], "expected the last envelope point at level 0, so the sound ends softly");
            if (times[^1] <= times[0]) Fail(points.Children[^1], "expected the envelope to last longer than no time at all");
            return Envelope.Points(times, levels);
        }
        var keys = Keys(node, "an envelope ({attack, decay, sustain, release} or a list of [time, level])", AdsrKeys);
        return Envelope.Adsr(
            keys.TryGetValue("attack", out var a) ? Number(a, "attack (seconds, at least 0.001 so it does not click)", 0.001, 60) : 0.005,
            keys.TryGetValue("decay", out var d) ? Number(d, "decay (seconds)", 0, 60) : 0,
            keys.TryGetValue("sustain", out var s) ? Number(s, "sustain (level 0..1)", 0, 1) : 1,
            keys.TryGetValue("release", out var r) ? Number(r, "release (seconds, at least 0.002 so it does not click)", 0.002, 60) : 0.05);
    }

    private FilterStage[] Filters(YamlNode node)
    {
        if (node is YamlSequenceNode seq)
        {
            if (seq.Children.Count == 0) Fail(node, "expected at least one filter in the list");
            var result = new FilterStage[seq.Children.Count];
            for (int i = 0; i < result.Length; i++) result[i] = Filter(seq.Children[i]);
            return result;
        }
        return [Filter(node)];
    }

    private FilterStage Filter(YamlNode node)
    {
        var keys = Keys(node, "a filter ({lowpass: Hz} , {highpass: Hz} or {bandpass: Hz}, with 'q' and 'poles')", FilterKeys);
        YamlNode? cutoff = null;
        FilterKind kind = FilterKind.LowPass;
        int found = 0;
        foreach (var (word, k) in new[] { ("lowpass", FilterKind.LowPass), ("highpass", FilterKind.HighPass), ("bandpass", FilterKind.BandPass) })
        {
            if (keys.TryGetValue(word, out var c)) { cutoff = c; kind = k; found++; }
        }
        if (found != 1) Fail(node, "expected a filter to name exactly one of 'lowpass', 'highpass' or 'bandpass' with its cutoff in Hz");
        int poles = keys.TryGetValue("poles", out var polesNode) ? (int)Integer(polesNode, "poles (1 gentle or 2 steeper)", 1, 2) : 2;
        if (poles == 1 && kind == FilterKind.BandPass) Fail(polesNode!, "a band-pass filter has two poles: drop 'poles: 1'");
        double q = keys.TryGetValue("q", out var qNode)
            ? Number(qNode, "q (0.3 broad .. 20 narrow)", 0.3, 20)
            : kind == FilterKind.BandPass ? 1.0 : Math.Sqrt(0.5);
        if (poles == 1 && qNode is not null) Fail(qNode, "a one-pole filter has no 'q': drop it or use 'poles: 2'");
        return new FilterStage(kind, poles, GlideOf(cutoff!, "cutoff (Hz)", 10, 20000, allowNotes: false, logSpace: true), q);
    }

    private Jitter JitterOf(YamlNode node)
    {
        var keys = Keys(node, "jitter ({time: s, pitch: semitones, gain: dB})", JitterKeys);
        return new Jitter(
            keys.TryGetValue("time", out var t) ? Number(t, "jitter time (seconds)", 0, 10) : 0,
            keys.TryGetValue("pitch", out var p) ? Number(p, "jitter pitch (semitones)", 0, 24) : 0,
            keys.TryGetValue("gain", out var g) ? Number(g, "jitter gain (dB)", 0, 24) : 0);
    }

    private Glide GlideOf(YamlNode node, string what, double min, double max, bool allowNotes, bool logSpace)
    {
        if (node is YamlScalarNode)
        {
            double v = allowNotes ? Pitch(node, what, min, max) : Number(node, what, min, max);
            return Glide.Steady(v);
        }
        var keys = Keys(node, $"{what} (a value, or a glide {{from, to, time, curve}})", GlideKeys);
        if (!keys.TryGetValue("from", out var fromNode) || !keys.TryGetValue("to", out var toNode))
            throw Error(node, $"expected a glide for {what} to have both 'from' and 'to'");
        double from = allowNotes ? Pitch(fromNode, what, min, max) : Number(fromNode, what, min, max);
        double to = allowNotes ? Pitch(toNode, what, min, max) : Number(toNode, what, min, max);
        double time = keys.TryGetValue("time", out var timeNode) ? Number(timeNode, "glide time (seconds)", 0, 600) : -1;
        var shape = GlideShape.Straight;
        bool log = logSpace;
        if (keys.TryGetValue("curve", out var curveNode))
        {
            switch (Word(curveNode, "curve", "exp", "linear", "ease-in", "ease-out"))
            {
                case "linear": log = false; break;
                case "ease-in": shape = GlideShape.EaseIn; break;
                case "ease-out": shape = GlideShape.EaseOut; break;
            }
        }
        return new Glide(from, to, time, shape, log);
    }

    private double Pitch(YamlNode node, string what, double min, double max)
    {
        if (node is YamlScalarNode { Value: { } text } && text.Length > 0 && char.IsAsciiLetter(text[0]))
        {
            if (NoteNames.TryParse(text, out double f) && f >= min && f <= max) return f;
            Fail(node, $"expected {what} as Hz or a note name like C5, F#4 or Bb3, got '{text}'");
        }
        return Number(node, what + " (Hz or a note name like C5)", min, max);
    }

    private Dictionary<string, YamlNode> Keys(YamlNode node, string what, string[] allowed)
    {
        if (node is not YamlMappingNode map)
            throw Error(node, $"expected {what} as a mapping of 'key: value' lines");
        var result = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        foreach (var (keyNode, valueNode) in map.Children)
        {
            string key = (keyNode as YamlScalarNode)?.Value ?? "";
            if (Array.IndexOf(allowed, key) < 0)
                Fail(keyNode, $"unknown key '{key}' in {what}; expected one of: {string.Join(", ", allowed)}");
            if (!result.TryAdd(key, valueNode)) Fail(keyNode, $"'{key}' is given twice");
        }
        return result;
    }

    private double Number(YamlNode node, string what, double min, double max)
    {
        if (node is not YamlScalarNode { Value: { } text }
            || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
            || !double.IsFinite(value))
        {
            throw Error(node, $"expected a number for {what}, got {Shown(node)}");
        }
        if (value < min || value > max) Fail(node, $"expected {what} from {Fmt(min)} to {Fmt(max)}, got {Fmt(value)}");
        return value;
    }

    private long Integer(YamlNode node, string what, long min, long max)
    {
        if (node is not YamlScalarNode { Value: { } text }
            || !long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value))
        {
            throw Error(node, $"expected a whole number for {what}, got {Shown(node)}");
        }
        if (value < min || value > max) Fail(node, $"expected {what} from {min} to {max}, got {value}");
        return value;
    }

    private bool Bool(YamlNode node, string what)
    {
        string? text = (node as YamlScalarNode)?.Value;
        if (text is "true" or "yes") return true;
        if (text is "false" or "no") return false;
        throw Error(node, $"expected true or false for {what}, got {Shown(node)}");
    }

    private string Word(YamlNode node, string what, params string[] words)
    {
        string? text = (node as YamlScalarNode)?.Value;
        if (text is not null && Array.IndexOf(words, text) >= 0) return text;
        throw Error(node, $"expected {what} to be one of {string.Join(", ", words)}, got {Shown(node)}");
    }

    private static string Shown(YamlNode node) => node switch
    {
        YamlScalarNode s => $"'{s.Value}'",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "nothing",
    };

    private static string Fmt(double v) => v.ToString("0.#####", CultureInfo.InvariantCulture);

    private SoundRecipeException Error(YamlNode node, string message) =>
        new(_file, (int)node.Start.Line, (int)node.Start.Column, message);

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(YamlNode node, string message) => throw Error(node, message);
}
