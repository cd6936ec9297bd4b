using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Tests.Kit;

public sealed class KitNamesTests
{
    /// <summary>A sorted item's name reads strictly: the prefix, then exactly two runs of digits.</summary>
    [Theory]
    [InlineData("DragObjects-1-4", true, 1, 4)]
    [InlineData("DragObjects-0-12", true, 0, 12)]
    [InlineData("DragObjects-1", false, 0, 0)]        // one number only
    [InlineData("DragObjects-1-4-2", false, 0, 0)]    // a part too many
    [InlineData("DragObjects--4", false, 0, 0)]       // an empty group
    [InlineData("DragObjects-1-", false, 0, 0)]       // an empty index
    [InlineData("DragObject-1-4", false, 0, 0)]       // not the prefix
    [InlineData("DragObjectsX-1-4", false, 0, 0)]
    [InlineData("DragObjects-+1-4", false, 0, 0)]     // signs and spaces are not digits
    [InlineData("DragObjects-1- 4", false, 0, 0)]
    [InlineData("DragObjects-99999999999-1", false, 0, 0)] // too big for a number
    [InlineData("", false, 0, 0)]
    [InlineData(null, false, 0, 0)]
    public void ItemNames(string? name, bool reads, int group, int index)
    {
        Assert.Equal(reads, KitNames.TryItem(name, out int g, out int i));
        if (reads) Assert.Equal((group, index), (g, i));
    }

    [Fact]
    public void ItemNamesReadBack()
    {
        Assert.True(KitNames.TryItem(KitNames.Item(3, 7), out int g, out int i));
        Assert.Equal((3, 7), (g, i));
    }
}
