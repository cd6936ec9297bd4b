/*
 * Checks TargetManager, which keeps a string of open and shut targets under a key and draws it as
 * usable buttons and padlocks. Board stores the string if one is given, fills the lists and runs a
 * frame so that the component reads and draws it. Drawn turns the buttons back into a string, to
 * be compared with the stored one. The two can differ for a moment, because an end check stores at
 * once and draws later.
 */
using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Tests.Kit;

public sealed class TargetManagerTests
{
    private static (KitStage, TargetManager) Board(string? stored)
    {
        var stage = new KitStage();
        if (stored is not null) stage.Store.SetString("board", stored);
        var board = stage.Piece("Board", size: 1000).AddComponent<TargetManager>();
        // The component reads and writes under this name, so it must match the key stored above.
        board.levelMode = "board";
        for (int i = 0; i < 6; i++)
        {
            board.btns.Add(stage.Piece($"Target{i}", -500 + 200 * i, 0, board.transform));
            board.locks.Add(stage.Piece($"Lock{i}", -500 + 200 * i, 0, board.transform, size: 50));
        }
        board.texts.Add(stage.Piece("Before", 0, 300, board.transform));
        board.texts.Add(stage.Piece("After", 0, 300, board.transform));
        stage.Frames(1);
        return (stage, board);
    }

    /// <summary>
    /// A target reads as '1' only if its button takes input and its padlock is hidden; if the two
    /// disagree it reads as '0'.
    /// </summary>
    private static string Drawn(TargetManager b) =>
        string.Concat(b.btns.Select((btn, i) => btn.GetComponent<CanvasGroup>()!.interactable && !b.locks[i].activeSelf ? '1' : '0'));

    [Fact]
    public void A_board_never_stored_opens_its_first_target_and_each_end_check_opens_the_next()
    {
        var (stage, board) = Board(null);
        Assert.Equal("100000", stage.Store.GetString("board"));
        Assert.Equal("100000", Drawn(board));
        Assert.Equal(new[] { "Dolock", "100000" }, stage.Host.Log.TakeLast(2));
        Assert.True(board.texts[0].activeSelf);
        Assert.False(board.texts[1].activeSelf);

        board.HidePop();
        board.LevelEndCheck();
        Assert.Equal("110000", stage.Store.GetString("board"));
        Assert.Equal("100000", Drawn(board)); // drawn again a moment later
        // The logged number fits the targets open before the check: 1 for "100000", and 6 when all
        // are open.
        Assert.Contains("1", stage.Host.Log);
        Assert.False(board.texts[0].activeSelf);
        Assert.True(board.texts[1].activeSelf);
        Assert.Equal(1f, board.GetComponent<CanvasGroup>()!.alpha);
        stage.Seconds(0.35);
        Assert.Equal("110000", Drawn(board));
        Assert.Equal(new[] { "Dolock", "110000" }, stage.Host.Log.TakeLast(2));
    }

    [Theory]
    [InlineData("", "100000")]      // an empty string counts as never stored
    [InlineData("120000", "110000")] // any character but '0' is open
    public void The_stored_string_draws_the_board(string stored, string drawn)
    {
        var (_, board) = Board(stored);
        Assert.Equal(drawn, Drawn(board));
    }

    [Fact]
    public void A_board_all_open_is_left_as_it_is_and_still_drawn_again()
    {
        var (stage, board) = Board("111111");
        board.LevelEndCheck();
        stage.Seconds(0.35);
        Assert.Equal("111111", stage.Store.GetString("board"));
        Assert.Equal("111111", Drawn(board));
        // One drawing at the start and one after the check, although the string did not change.
        Assert.Equal(2, stage.Host.Log.Count(l => l == "Dolock"));
        Assert.Contains("6", stage.Host.Log);
    }
}
