namespace SugarHuts.Art;

/// <summary>One thing wrong with the sprite catalogue, at a line (0 when it is about the whole file).</summary>
public readonly record struct CatalogueProblem(int Line, string Message);
