namespace SugarHuts.Game.Kitchen;

/// <summary>One row of a pointer table: when the pressed object passes the test, the actions run.</summary>
internal readonly record struct ToolRow(Func<level2DragTool, level2, bool> Test, Action<level2DragTool, level2> Actions);
