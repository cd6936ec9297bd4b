/*
 * Checks that a wrong sound recipe is refused with a SoundRecipeException naming the file, line,
 * column and what was expected. Mistakes holds ordinary slips and Hostile holds broken or
 * oversized input; in both, each row gives the text, the place and part of the message. Lines and
 * columns count from 1. The last two tests cover the other side: limits that bind the reader but
 * not the renderer, and a good recipe.
 */
namespace SugarHuts.Art.Tests.Sound;

public sealed class RecipeErrorTests
{
    public static TheoryData<string, int, int, string> Mistakes => new()
    {
        { "layers:\n  - tone: sine\n    freq: 440\n    volume: 3\n", 4, 5, "unknown key 'volume' in a layer; expected one of:" },
        { "layers:\n  - tone: sine\n    freq: H5\n", 3, 11, "note name like C5" },
        { "layers:\n  - tone: sine\n    freq: 440\n    gain: 30\n", 4, 11, "expected gain (dB) from -60 to 12, got 30" },
        { "layers:\n  - tone: sine\n    freq: 440\n    repeat: 2.5\n", 4, 13, "expected a whole number for repeat" },
        { "tempo: 120\nlayers:\n  - tone: sine\n    notes: |\n      C5 E5 G5 |\n      A5 X9 C6\n", 6, 10, "expected a note like C5, F#4 or Bb3" },
        { "layers:\n  - tone: sine\n    notes: \"C5 E5:half G5\"\n", 3, 19, "expected a length in beats after ':'" },
        { "loop: true\nlayers:\n  - noise: pink\n", 1, 7, "a loop needs its 'length'" },
        { "layers:\n  - tone: sine\n    freq: 440\n    envelope: [[0, 0], [0.1, 1]]\n", 4, 24, "last envelope point at level 0" },
        { "layers:\n  - tone: sine\n    freq: 440\n    envelope: {attack: 0, decay: 0.1}\n", 4, 24, "attack (seconds, at least 0.001" },
        { "layers:\n  - tone: sine\n", 2, 11, "a tone needs 'freq'" },
        { "layers:\n  - tone: sine\n    noise: white\n    freq: 440\n", 2, 5, "exactly one source" },
        { "layers:\n  - noise: white\n    notes: C5\n", 3, 12, "notes are played by a tone" },
        { "layers:\n  - noise: white\n    filter: {lowpass: 500, bandpass: 900}\n", 3, 13, "exactly one of 'lowpass', 'highpass' or 'bandpass'" },
        { "layers:\n  - noise: white\n    every: 0.1\n", 3, 12, "add 'repeat: N'" },
        { "layers:\n  - noise: pink\n    filter: {lowpass: 900}\n", 2, 12, "expected 'length' (seconds held) for this layer" },
        { "loop: true\nlength: 2\nlayers:\n  - noise: pink\n    start: 0.5\n", 5, 12, "a layer that fills the loop starts with it" },
        { "length: 1\n", 1, 1, "expected 'layers:'" },
        { "layers: []\n", 1, 9, "one or more layers" },
        { "layers:\n  - tone: sine\n    freq: [440\n", 4, 1, "not valid YAML" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Each_mistake_names_the_file_line_column_and_what_was_expected(string yaml, int line, int column, string expected)
    {
        var e = Assert.Throws<SoundRecipeException>(() => SoundRecipe.Parse(yaml, "sounds/oops.sound.yaml"));
        Assert.Contains(expected, e.Problem);
        Assert.Equal(("sounds/oops.sound.yaml", line, column), (e.File, e.Line, e.Column));
        // The message is built from the same parts as the properties, in the form
        // file:line:column: problem, so the two must agree.
        Assert.Equal($"sounds/oops.sound.yaml:{line}:{column}: {e.Problem}", e.Message);
    }

    private const string Tone = "  - tone: sine\n    freq: 440\n    length: 0.1\n";

    // Broken input the parser answers with exceptions of its own kinds, and recipes past the caps:
    // each is a mistake at a place, read before anything is rendered, never a crash.
    public static TheoryData<string, int, int, string> Hostile => new()
    {
        { "{\n!!]\t !...", 1, 1, "this is not valid YAML" },
        { "...\na]  ", 1, 1, "this is not valid YAML" },
        { "layers:\n  - tone: sine\n    freq: " + new string('[', 30_000) + new string(']', 30_000) + "\n", 3, 72, "nesting is deeper than 64 levels" },
        { "layers:\n" + string.Concat(Enumerable.Repeat(Tone, 65)), 2 + 64 * 3, 5, "a recipe holds at most 64 layers (this one has 65)" },
        { "layers:\n" + Tone + "    partials: [" + string.Join(", ", Enumerable.Repeat("[1, 0.5]", 65)) + "]\n", 5, 16 + 64 * 10, "a layer holds at most 64 partials (this one has 65)" },
        { "layers:\n" + Tone + "    partials: [" + string.Join(", ", Enumerable.Repeat("[1, 0.5]", 400_000)) + "]\n", 5, 16 + 333_329 * 10 + 1, "file expands to more than 1000000 nodes" },
    };

    /// <summary>
    /// For the nesting row, the recipe, the layer list and the layer are already three levels, so
    /// the 62nd bracket opens level 65. The first bracket is at column 11, which puts that one at
    /// column 72.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hostile))]
    public void Broken_or_oversized_recipes_are_mistakes_with_a_place(string yaml, int line, int column, string expected)
    {
        var e = Assert.Throws<SoundRecipeException>(() => SoundRecipe.Parse(yaml, "sounds/oops.sound.yaml"));
        Assert.Contains(expected, e.Problem);
        // For the node limit, 12 nodes come before the pairs and each pair adds 3, so 333,329
        // pairs bring the count to 999,999. The next pair's list is number 1,000,000 and its first
        // number goes over, one column after its bracket. Each pair takes 10 characters with its
        // comma and space, hence the factor of 10.
        Assert.Equal((line, column), (e.Line, e.Column));
    }

    [Fact]
    public void A_layer_past_the_readers_cap_built_in_code_still_renders()
    {
        // 5000 partials are far past the 64 that the reader accepts. A layer built in code does
        // not go through Parse, so Render must cope with any such count by itself; the ratios
        // cycle through 1 to 8.
        var many = Enumerable.Range(1, 5000).Select(k => new Partial(1 + k % 8, 0.001, 0)).ToArray();
        var layer = new SoundLayer { Frequency = Glide.Steady(440), Length = 0.1, Partials = many };
        var samples = SoundSynth.Render(SoundRecipe.Build("many", "sounds/many.sound.yaml", false, 0.1, 0, 1, 9000, [layer]));
        Assert.Contains(samples, s => s != 0);
    }

    [Fact]
    public void A_good_recipe_gets_its_name_from_the_file()
    {
        // The name drops the folders and the whole '.sound.yaml' ending, not just the last
        // extension. Without a pan the clip is mono.
        var recipe = SoundRecipe.Parse("layers:\n  - tone: sine\n    freq: C5\n    length: 0.1\n", "content/sounds/little_bell.sound.yaml");
        Assert.Equal("little_bell", recipe.Name);
        Assert.Equal(1, recipe.Channels);
    }
}
