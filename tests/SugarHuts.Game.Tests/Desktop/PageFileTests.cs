using SugarHuts.Desktop;
using Xunit;

namespace SugarHuts.Game.Tests.Desktop;

/// <summary>A page goes up to the card again each time its scene comes back. Another copy of the
/// game (another build sharing the cache) may clear the old art folder in between: the page's
/// file, opened once, must still read.</summary>
public sealed class PageFileTests
{
    [Fact]
    public void A_page_opened_once_still_reads_after_its_cache_folder_is_cleared()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sugarhuts-page-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "page-0.rgba");
        byte[] pixels = [1, 2, 3, 255, 4, 5, 6, 255];
        File.WriteAllBytes(path, pixels);
        var page = new PageFile(path, 2, 1);
        page.Open();

        Directory.Delete(folder, recursive: true);

        var read = new byte[pixels.Length];
        Assert.Equal(pixels.Length, RandomAccess.Read(page.Open(), read, 0));
        Assert.Equal(pixels, read);
    }
}
