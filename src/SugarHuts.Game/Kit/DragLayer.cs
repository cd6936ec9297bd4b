namespace SugarHuts.Game.Kit;

/// <summary>A layer above the scene that a picked-up piece is lifted onto while it is dragged, so
/// a prop from a clipped scrolling list stays in sight over the model. The piece keeps its place
/// on screen; whoever ends the drag puts it back where it belongs.</summary>
public sealed class DragLayer : Behaviour
{
    public void Lift(GameObject piece) => piece.transform.SetParent(transform, true);
}
