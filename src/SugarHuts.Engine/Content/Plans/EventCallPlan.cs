namespace SugarHuts.Engine.Content.Plans;

/// <summary>One checked call of an event list; its argument is a constant or a scene object.</summary>
internal sealed record EventCallPlan(ReferenceValue Target, string? Component, string Operation, object? Argument, bool Dynamic, ReferenceValue? ArgumentObject = null);
