namespace SugarHuts.Engine.Content.Compile;

/// <summary>An event call whose operation (and constant argument, when it has one) is checked once
/// its target's path is resolved.</summary>
internal sealed record EventCheck(FileScope Scope, ReferenceValue Target, Type? Component, string Operation, YamlNode OperationNode,
    object? Argument = null, YamlNode? ArgumentNode = null);
