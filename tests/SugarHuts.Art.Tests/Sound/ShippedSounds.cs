/*
 * Renders the recipe files in the content folder's sounds directory once and shares the result
 * with the tests that judge them. Names, OneShotNames and LoopNames only list names for theories
 * and start no rendering. The first read of Clips runs Render through a Lazy, and later reads get
 * the same dictionary and the same sample arrays, so a test must not modify them.
 */
using System.Collections.Concurrent;

namespace SugarHuts.Art.Tests.Sound;

/// <summary>Every shipped recipe rendered once for all the tests that judge them.</summary>
public sealed class ShippedSounds
{
    public static readonly string[] Required =
    [
        "click", "touch", "pour_powder", "pour_water", "coin", "sparkle", "mixer_hum", "oven_hum",
        "door", "egg_crack", "bite", "drop", "congratulations", "level_up", "tune",
        // the mini-game kit's sound player
        "kit_click", "kit_gear", "kit_drop", "kit_reveal", "kit_level_finish", "kit_star", "kit_burst",
        "kit_jump", "kit_slide", "kit_fire", "kit_type", "kit_snip", "kit_scrub", "kit_bubbles", "kit_zip",
        "kit_music", "kit_music_title",
    ];

    public static readonly string[] Loops = ["mixer_hum", "oven_hum", "tune", "kit_fire", "kit_scrub", "kit_bubbles", "kit_music", "kit_music_title"];

    /// <summary>
    /// The default Lazy mode lets one thread run Render while others wait. It also keeps an
    /// exception, so if Render throws once, each later read of Clips throws too.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, (SoundRecipe Recipe, float[] Samples)>> All = new(Render);

    public static IReadOnlyDictionary<string, (SoundRecipe Recipe, float[] Samples)> Clips => All.Value;

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (string file in Files()) data.Add(SoundRecipe.NameOf(file));
        return data;
    }

    /// <summary>The recipes that play once, by name: only the file is read, nothing is rendered.</summary>
    public static TheoryData<string> OneShotNames() => NamesWhere(loop: false);

    /// <summary>The recipes that loop, by name.</summary>
    public static TheoryData<string> LoopNames() => NamesWhere(loop: true);

    private static TheoryData<string> NamesWhere(bool loop)
    {
        var data = new TheoryData<string>();
        foreach (string file in Files())
        {
            var recipe = SoundRecipe.Load(file);
            if (recipe.Loop == loop) data.Add(recipe.Name);
        }
        return data;
    }

    /// <summary>
    /// GetFiles promises no order, so ordinal sorting keeps the theory cases in the same order on
    /// each machine.
    /// </summary>
    private static IEnumerable<string> Files() =>
        Directory.GetFiles(Path.Combine(Repo.ContentDir, "sounds"), "*.sound.yaml").Order(StringComparer.Ordinal);

    private static IReadOnlyDictionary<string, (SoundRecipe, float[])> Render()
    {
        var result = new ConcurrentDictionary<string, (SoundRecipe, float[])>();
        var files = Directory.GetFiles(Path.Combine(Repo.ContentDir, "sounds"), "*.sound.yaml");
        // Recipes finish in no set order on several threads, hence the concurrent dictionary. The
        // key is the recipe's name, so two recipes sharing a name would leave only one entry.
        Parallel.ForEach(files, file =>
        {
            var recipe = SoundRecipe.Load(file);
            result[recipe.Name] = (recipe, SoundSynth.Render(recipe));
        });
        return result;
    }
}
