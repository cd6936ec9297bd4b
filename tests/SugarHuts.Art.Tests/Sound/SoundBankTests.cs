/*
 * Checks SoundBank with small recipe files in a temporary folder: loading samples, reading lengths
 * alone, keeping WAV files in a cache folder and reporting bad recipes. The constructor writes two
 * recipes, blip and hiss, and Dispose deletes the folder again. xUnit builds a new instance for
 * each test case, so a test can rewrite a recipe or damage a cached file without disturbing the
 * others. One test reads the shipped recipes instead and compares them with ShippedSounds.
 */
using SugarHuts.Engine;

namespace SugarHuts.Art.Tests.Sound;

public sealed class SoundBankTests : IDisposable
{
    /// <summary>
    /// A new GUID per instance gives each test case its own root, so parallel runs do not share
    /// recipes or cached files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sugarhuts-sound-tests-" + Guid.NewGuid().ToString("N"));
    private string Content => Path.Combine(_root, "content");
    private string Cache => Path.Combine(_root, "cache");

    public SoundBankTests()
    {
        Directory.CreateDirectory(Path.Combine(Content, "sounds"));
        // A fresh seed per test run keeps these recipes out of the in-process cache of other tests.
        int seed = Random.Shared.Next(1, int.MaxValue);
        // The doubled braces are escapes of the interpolated string and come out as single ones,
        // which YAML reads as an inline mapping.
        Write("blip", $"seed: {seed}\nlayers:\n  - tone: sine\n    freq: 880\n    envelope: {{attack: 0.002, decay: 0.1, sustain: 0}}\n");
        Write("hiss", $"seed: {seed}\nloop: true\nlength: 0.5\nlayers:\n  - noise: pink\n    filter: {{lowpass: 2000}}\n    pan: 0.3\n");
    }

    public void Dispose()
    {
        // Only IOException is swallowed: a file still held open leaves the folder behind instead
        // of failing the test, while other exceptions still surface.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private void Write(string name, string yaml) => File.WriteAllText(Path.Combine(Content, "sounds", name + ".sound.yaml"), yaml);

    [Fact]
    public void Loading_adds_every_clip_with_its_samples_and_exact_length()
    {
        var catalog = new AssetCatalog();
        var report = SoundBank.Load(Content, catalog, "");
        Assert.True(report.Ok, string.Join("\n", report.Errors));
        Assert.Equal(["blip", "hiss"], report.Names);

        var hiss = Assert.IsType<SoundSamples>(catalog.Sounds["hiss"].Data);
        // 0.5 s at 44100 frames per second gives 22050 frames, and the panned recipe is expected
        // to have two channels.
        Assert.Equal((2, 22050, true), (hiss.Channels, hiss.Frames, hiss.Loop));
        Assert.Equal(0.5f, catalog.Sounds["hiss"].length);
        var blip = Assert.IsType<SoundSamples>(catalog.Sounds["blip"].Data);
        Assert.Equal((float)blip.LengthSeconds, catalog.Sounds["blip"].length);
        // Samples counts the values of all channels together, each stored as two bytes after a
        // 44-byte header.
        Assert.Equal(blip.Samples.Length * 2 + 44, blip.ToWav().Length);
    }

    [Fact]
    public void Lengths_alone_match_the_rendered_clips_for_every_shipped_recipe()
    {
        var lengths = new AssetCatalog();
        var report = SoundBank.ReadLengths(Repo.ContentDir, lengths);
        Assert.True(report.Ok, string.Join("\n", report.Errors));
        // Lengths have to come without rendering: the count is zero and Data stays null below.
        Assert.Equal(0, report.Rendered);
        foreach (var (name, (recipe, samples)) in ShippedSounds.Clips)
        {
            Assert.Null(lengths.Sounds[name].Data);
            // Samples are interleaved, so dividing by the channel count gives frames. The result
            // is worked out in double and narrowed to float once, which matters because the
            // comparison allows no tolerance.
            Assert.Equal((float)(samples.Length / recipe.Channels / 44100.0), lengths.Sounds[name].length);
        }
    }

    [Fact]
    public void The_second_start_reads_the_cache_folder_and_gets_the_same_samples()
    {
        var first = new AssetCatalog();
        // With useMemory off, the second load cannot be answered by clips kept in the process, so
        // its counts really tell about the folder.
        var made = SoundBank.Load(Content, first, Cache, useMemory: false);
        Assert.Equal((2, 0), (made.Rendered, made.FromCache));
        Assert.NotNull(made.CacheFolder);
        Assert.StartsWith(Path.Combine(Cache, "sounds-"), made.CacheFolder);
        Assert.True(File.Exists(Path.Combine(made.CacheFolder!, "blip.wav")));

        var second = new AssetCatalog();
        var read = SoundBank.Load(Content, second, Cache, useMemory: false);
        Assert.Equal((0, 2, made.CacheFolder), (read.Rendered, read.FromCache, read.CacheFolder));
        foreach (string name in new[] { "blip", "hiss" })
            Assert.Equal(((SoundSamples)first.Sounds[name].Data!).Samples, ((SoundSamples)second.Sounds[name].Data!).Samples);
    }

    [Fact]
    public void A_changed_recipe_gets_a_new_cache_folder_and_a_damaged_file_is_rendered_again()
    {
        var before = SoundBank.Load(Content, new AssetCatalog(), Cache, useMemory: false);
        // Three bytes cannot hold a WAV header, so blip.wav must be rejected while hiss.wav is
        // still used: one rendered, one from the cache. The load after that finds both, which
        // shows that the repaired file was written back.
        File.WriteAllBytes(Path.Combine(before.CacheFolder!, "blip.wav"), [1, 2, 3]);
        var repaired = SoundBank.Load(Content, new AssetCatalog(), Cache, useMemory: false);
        Assert.Equal((1, 1), (repaired.Rendered, repaired.FromCache));
        var after = SoundBank.Load(Content, new AssetCatalog(), Cache, useMemory: false);
        Assert.Equal((0, 2), (after.Rendered, after.FromCache));

        Write("blip", File.ReadAllText(Path.Combine(Content, "sounds", "blip.sound.yaml")).Replace("880", "990"));
        var changed = SoundBank.Load(Content, new AssetCatalog(), Cache, useMemory: false);
        // The folder depends on the recipes' content. Editing blip alone moves the set to a new
        // folder, so hiss is rendered again as well and the count is 2, not 1.
        Assert.NotEqual(before.CacheFolder, changed.CacheFolder);
        Assert.Equal(2, changed.Rendered);
    }

    [Fact]
    public void For_the_sound_device_each_clip_is_its_cached_wav_file_and_a_file_cut_short_is_made_again()
    {
        var first = SoundBank.LoadFiles(Content, new AssetCatalog(), Cache);
        Assert.Equal((2, 0), (first.Rendered, first.FromCache));
        var catalog = new AssetCatalog();
        var read = SoundBank.LoadFiles(Content, catalog, Cache);
        Assert.Equal((0, 2), (read.Rendered, read.FromCache));
        // Data holds the path of the WAV file here, where Load puts a SoundSamples object.
        var blip = Assert.IsType<string>(catalog.Sounds["blip"].Data);
        Assert.Equal(Path.Combine(read.CacheFolder!, "blip.wav"), blip);
        // the file the device reads holds what the samples are
        var samples = new AssetCatalog();
        SoundBank.Load(Content, samples, "");
        Assert.Equal(((SoundSamples)samples.Sounds["blip"].Data!).ToWav(), File.ReadAllBytes(blip));
        Assert.Equal(samples.Sounds["hiss"].length, catalog.Sounds["hiss"].length);

        var bytes = File.ReadAllBytes(blip);
        // Cutting two bytes removes one 16-bit sample and leaves the header intact, so a readable
        // header alone must not be enough to accept the file. The repaired file has to match byte
        // for byte, which also requires that rendering the same recipe twice gives the same
        // result.
        File.WriteAllBytes(blip, bytes[..^2]);
        var repaired = SoundBank.LoadFiles(Content, new AssetCatalog(), Cache);
        Assert.Equal((1, 1), (repaired.Rendered, repaired.FromCache));
        Assert.Equal(bytes, File.ReadAllBytes(blip));

        // no cache to keep files in: the clip carries its WAV bytes
        var kept = new AssetCatalog();
        SoundBank.LoadFiles(Content, kept, "");
        Assert.Equal(bytes, Assert.IsType<byte[]>(kept.Sounds["blip"].Data));
    }

    [Theory]
    [InlineData("layers:\n  - tone: sine\n    freq: 440\n    pan: 3\n", ":4:10: expected pan")]
    // too large to read at all: told without pulling it into memory
    [InlineData("big", ":1:1: file is larger than 4194304 bytes")]
    public void A_bad_recipe_is_reported_with_its_place_and_the_others_still_load(string yaml, string expected)
    {
        // The word big stands for a text built here, too long for an attribute: 4,200,000 comment
        // characters after the first line exceed the limit of 4,194,304 bytes.
        Write("broken", yaml == "big" ? "layers: []\n" + new string('#', 4_200_000) : yaml);
        var catalog = new AssetCatalog();
        var report = SoundBank.Load(Content, catalog, "");
        var error = Assert.Single(report.Errors);
        Assert.StartsWith(Path.Combine("sounds", "broken.sound.yaml") + expected, error);
        Assert.Equal(["blip", "hiss"], report.Names);
        Assert.False(catalog.Sounds.ContainsKey("broken"));

        var lengths = SoundBank.ReadLengths(Content, new AssetCatalog());
        // ReadLengths has to give the same error text as Load, so a bad recipe is also caught
        // where nothing is rendered.
        Assert.Equal(report.Errors, lengths.Errors);
    }

    [Fact]
    public void A_missing_sounds_folder_is_one_error_not_a_crash()
    {
        // The folder was never created. The failure must come back in the report, since an
        // exception here would fail the test.
        var report = SoundBank.Load(Path.Combine(_root, "nowhere"), new AssetCatalog(), "");
        Assert.Single(report.Errors);
        Assert.Empty(report.Names);
    }

    [Fact]
    public void A_recipe_rewritten_between_two_worlds_is_read_again_and_a_broken_one_still_reported()
    {
        Assert.Equal(0.5f, Lengths()["hiss"]);
        string hiss = File.ReadAllText(Path.Combine(Content, "sounds", "hiss.sound.yaml"));

        // the same number of characters, so only the text tells the two apart
        Write("hiss", hiss.Replace("length: 0.5", "length: 0.7", StringComparison.Ordinal));
        Assert.Equal(0.7f, Lengths()["hiss"]);
        var rendered = new AssetCatalog();
        Assert.True(SoundBank.Load(Content, rendered, "").Ok);
        Assert.Equal(0.7f, rendered.Sounds["hiss"].length);
        // 0.7 s at 44100 frames per second is 30870 frames, so the new text has reached the
        // renderer and not only the length reader.
        Assert.Equal(30870, Assert.IsType<SoundSamples>(rendered.Sounds["hiss"].Data).Frames);

        // This text again has the same number of characters, but its length is not a number. The
        // valid text is put back afterwards and must read as 0.5 again, so neither an old result
        // nor an old error may stick to the file name.
        Write("hiss", hiss.Replace("length: 0.5", "length: zz", StringComparison.Ordinal));
        var broken = SoundBank.ReadLengths(Content, new AssetCatalog());
        Assert.StartsWith(Path.Combine("sounds", "hiss.sound.yaml"), Assert.Single(broken.Errors));
        Assert.Equal(["blip"], broken.Names);

        Write("hiss", hiss);
        Assert.Equal(0.5f, Lengths()["hiss"]);
    }

    /// <summary>
    /// Fails the calling test on any recipe error, so use it only where the content is meant to be
    /// valid. Each call fills a new catalog, so a changed length can only come from SoundBank and
    /// not from an earlier entry.
    /// </summary>
    private Dictionary<string, float> Lengths()
    {
        var catalog = new AssetCatalog();
        var report = SoundBank.ReadLengths(Content, catalog);
        Assert.True(report.Ok, string.Join("\n", report.Errors));
        return catalog.Sounds.ToDictionary(p => p.Key, p => p.Value.length);
    }
}
