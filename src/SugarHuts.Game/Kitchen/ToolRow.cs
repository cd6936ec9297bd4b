namespace SugarHuts.Game.Kitchen;

/// <summary>What a row of a pointer table does to the scene for the pressed or released object.
/// Steps combine with <c>+</c> and run in the order written.</summary>
internal delegate void ToolStep(level2DragTool tool, level2 c);

/// <summary>One row of a pointer table: when the object passes the test, the step runs.</summary>
internal readonly record struct ToolRow(Func<level2DragTool, level2, bool> Test, ToolStep Step);
