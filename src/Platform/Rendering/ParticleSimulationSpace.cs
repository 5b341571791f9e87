namespace DribbleCup.Platform.Rendering;

/// <summary>Space particles live in: the system's node (they move with it), the world (they stay behind), or another node's.</summary>
public enum ParticleSimulationSpace
{
    Local = 0,
    World = 1,
    Custom = 2,
}
