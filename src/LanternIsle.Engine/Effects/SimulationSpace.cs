namespace LanternIsle.Engine.Effects;

/// <summary>
/// World: particles stay where they were born when the emitter moves (smoke, sparks). Local: they move with the
/// emitter, and the renderer places them through its transform (a glow around a torch).
/// </summary>
public enum SimulationSpace { World, Local }
