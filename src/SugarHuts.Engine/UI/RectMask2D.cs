namespace SugarHuts.Engine.UI;

/// <summary>Clips what is drawn under this element to its rectangle (its bounds on the canvas,
/// so a turned mask clips to the box around it), and lets the pointer reach what lies under it
/// only inside that rectangle. Masks inside masks clip to where they overlap.</summary>
public sealed class RectMask2D : ToggleComponent
{
}
