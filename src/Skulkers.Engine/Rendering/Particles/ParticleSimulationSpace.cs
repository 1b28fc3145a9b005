namespace Skulkers.Engine.Rendering.Particles;

/// <summary>Whether live particles follow the emitter when it moves (Local) or stay where they were born (World).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
