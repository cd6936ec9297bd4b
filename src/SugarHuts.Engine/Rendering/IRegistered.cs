namespace SugarHuts.Engine.Rendering;

/// <summary>A component kept in one of the render system's registries; it remembers its slot
/// so that leaving the registry costs nothing.</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}
