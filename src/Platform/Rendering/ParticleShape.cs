namespace DribbleCup.Platform.Rendering;

/// <summary>Where particles start and which way they fly: a point (any direction), a cone along local +z, or a sphere's surface outward.</summary>
public enum ParticleShape
{
    Point = 0,
    Cone = 1,
    Sphere = 2,
}
