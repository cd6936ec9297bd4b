using SugarHuts.Art;

namespace SugarHuts.Art.Tests.Atlas;

public sealed class DrawnScalesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drawn-scales-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Factors_are_read_by_name_and_a_line_that_is_not_one_is_named_and_skipped()
    {
        File.WriteAllText(Path.Combine(_folder, DrawnScales.FileName), """
            # a comment
            cake 3.75
            droplet 0.50   # sparser than its catalogue size

            bowl
            spoon -1
            fork 1e9
            plate 1,5
            """);
        var problems = new List<string>();

        var scales = DrawnScales.Read(_folder, problems.Add);

        Assert.Equal(new Dictionary<string, float> { ["cake"] = 3.75f, ["droplet"] = 0.5f }, scales);
        Assert.Equal(4, problems.Count);
        Assert.All(problems, p => Assert.Contains("expected a sprite name and a factor above 0", p));
        Assert.Contains(problems, p => p.Contains($"{DrawnScales.FileName}:5:"));
        Assert.Contains(problems, p => p.Contains($"{DrawnScales.FileName}:8:"));
    }

    [Fact]
    public void Without_the_file_every_sprite_keeps_its_catalogue_size()
    {
        var problems = new List<string>();
        Assert.Empty(DrawnScales.Read(_folder, problems.Add));
        Assert.Empty(problems);
    }
}
