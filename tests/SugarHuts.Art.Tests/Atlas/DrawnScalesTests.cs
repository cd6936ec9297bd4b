/*
 * Checks how the survey of drawn sizes is read and how a sprite's factor is chosen for a family of
 * scenes. Tests write the survey text into a temp folder of their own, read it back through
 * DrawnScales.Read and look at the listed lines, the reported problems or the factor for given
 * scenes. The last test leaves the file out.
 */
using SugarHuts.Art;

namespace SugarHuts.Art.Tests.Atlas;

public sealed class DrawnScalesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drawn-scales-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private const string Survey = """
        # a comment
        cake 3.75
        droplet 0.50 0.25   # narrower and flatter than its catalogue size
        bar level1 0.80 1.15
        bar KitTidy 6.25 0.10
        bar KitTidy 1.00 0.50
        spoon level2 0.55 1.25

        bowl
        spoon -1
        fork level1 1e9 1
        plate 1,5
        tray level1 1.0
        7 level1 1 1 1
        """;

    [Fact]
    public void Factors_are_read_per_axis_per_scene_or_for_every_scene_and_a_line_that_is_not_one_is_named_and_skipped()
    {
        File.WriteAllText(Path.Combine(_folder, DrawnScales.FileName), Survey);
        var problems = new List<string>();

        var scales = DrawnScales.Read(_folder, problems.Add);

        // The two KitTidy lines merge by the larger value on each axis: 6.25 from the first, 0.50
        // from the second. A single factor counts for both axes, and the list is sorted, capitals
        // first.
        Assert.Equal(["bar KitTidy 6.25 0.50", "bar level1 0.80 1.15", "cake 3.75 3.75", "droplet 0.50 0.25", "spoon level2 0.55 1.25"], scales.Lines());
        Assert.Equal(6, problems.Count);
        Assert.All(problems, p => Assert.Contains("expected a sprite name, a scene and two factors above 0", p));
        // Comment and blank lines count towards the reported number, so it matches what an editor
        // shows.
        Assert.Contains(problems, p => p.Contains($"{DrawnScales.FileName}:9:"));
        Assert.Contains(problems, p => p.Contains($"{DrawnScales.FileName}:14:"));
    }

    public static TheoryData<string, string, float, float> Families => new()
    {
        // a family's pages hold the sprite as large as the largest of its scenes draws it, per axis
        { "bar", "level1", 0.80f, 1.15f },
        { "bar", "level1 KitTidy", 6.25f, 1.15f },
        { "bar", "KitTidy level3", 6.25f, 0.50f },
        // a family none of whose scenes is listed (or pages of no scene) takes the largest anywhere
        { "bar", "market", 6.25f, 1.15f },
        { "bar", "", 6.25f, 1.15f },
        // a factor for every scene holds in each
        { "cake", "level1", 3.75f, 3.75f },
        { "droplet", "", 0.50f, 0.25f },
        // never listed: the catalogue size
        { "fork", "level1", 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void A_sprite_is_as_dense_as_the_scenes_of_its_family_draw_it(string sprite, string scenes, float x, float y)
    {
        File.WriteAllText(Path.Combine(_folder, DrawnScales.FileName), Survey);
        var scales = DrawnScales.Read(_folder);

        // Removing empty entries turns "" into no scenes at all, not one scene with an empty name.
        // For level1 with KitTidy, x is the larger of 0.80 and 6.25, y the larger of 1.15 and
        // 0.50.
        Assert.Equal(new DrawnScale(x, y), scales.Of(sprite, scenes.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Without_the_file_every_sprite_keeps_its_catalogue_size()
    {
        var problems = new List<string>();
        var scales = DrawnScales.Read(_folder, problems.Add);
        Assert.Empty(scales.Lines());
        Assert.Equal(DrawnScale.One, scales.Of("cake", ["level1"]));
        Assert.Empty(problems);
    }
}
