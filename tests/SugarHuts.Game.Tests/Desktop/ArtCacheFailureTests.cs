namespace SugarHuts.Game.Tests.Desktop;

/// <summary>A full disk while the art cache is written (seen: "No space left on device" out of
/// the page writer, which writes the pages side by side) must leave the game drawing plain
/// shapes with one line, not end it with an unhandled exception.</summary>
public sealed class ArtCacheFailureTests
{
    public static TheoryData<string, Exception, string?> Cases => new()
    {
        { "a page write on a full disk, from the parallel writer",
          new AggregateException(new IOException("No space left on device : 'page-1.rgba'"), new IOException("No space left on device : 'page-0.rgba'")),
          "No space left on device : 'page-1.rgba'" },
        { "nested by two loops", new AggregateException(new AggregateException(new UnauthorizedAccessException("cache folder not ours"))), "cache folder not ours" },
        { "the cache folder cannot be made", new IOException("read-only file system"), "read-only file system" },
        { "a fault of ours among the write failures", new AggregateException(new IOException("full"), new NullReferenceException()), null },
        { "a fault of ours alone", new InvalidOperationException("bug"), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_cache_that_cannot_be_written_falls_back_to_plain_shapes(string what, Exception thrown, string? told)
    {
        var why = RepositoryArt.CannotBuild(thrown);
        Assert.True(told == why?.Message, $"{what}: told '{why?.Message}'");
    }
}
