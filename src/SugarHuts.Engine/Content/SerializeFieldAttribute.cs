namespace SugarHuts.Engine.Content;

/// <summary>Lets content files set a private field of a component or data class.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute;
