using System.Collections;

namespace SugarHuts.Game.Kit;

/// <summary>Beside the board: when the child comes back from a target played to its end, the
/// board's end check runs, so the next target opens.</summary>
public sealed class BoardOpening : Behaviour
{
    public TargetManager? board;

    protected override void Start()
    {
        if (board is not null && KitRoute.TakeBoardPlayDone(World)) StartCoroutine(Check(board));
    }

    // a frame later, once the board has read its own string
    private static IEnumerator Check(TargetManager board)
    {
        yield return null;
        board.LevelEndCheck();
    }
}
