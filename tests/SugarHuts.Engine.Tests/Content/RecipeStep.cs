/*
 * Supplies Recipe's list items, with settable properties where Recipe has fields.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

public sealed class RecipeStep
{
    public float Seconds { get; set; }
    public Curve Curve { get; set; }
}
