namespace Stremora.Engine.Particles;

public enum SimulationSpace
{
    /// <summary>Particles move with the emitter: positions are in its space.</summary>
    Local,

    /// <summary>Particles stay where they were born: positions are world positions.</summary>
    World,
}
