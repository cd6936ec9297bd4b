using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

/// <summary>A plain data class bound field by field, as recipes and clips are.</summary>
public sealed class Recipe
{
    public string Title = "";
    public List<RecipeStep> Steps = new();
}
