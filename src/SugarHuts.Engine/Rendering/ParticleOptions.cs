namespace SugarHuts.Engine.Rendering;

/// <summary>Where particles are born: a cone opening along the emitter's up axis, or a disc
/// throwing them outwards.</summary>
public enum ParticleShape { Cone, Circle }

/// <summary>Local particles move with their emitter; world particles stay where they were born.</summary>
public enum ParticleSimulationSpace { Local, World }
