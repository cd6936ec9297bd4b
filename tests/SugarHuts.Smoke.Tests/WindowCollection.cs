namespace SugarHuts.Smoke.Tests;

/// <summary>Window tests take turns: a window that loses the focus to another one holds its game.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
