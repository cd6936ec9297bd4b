namespace SugarHuts.Engine;

/// <summary>One checked call of an event list.</summary>
internal sealed record EventCallPlan(ReferenceValue Target, string? Component, string Operation, object? Argument, bool Dynamic);
