namespace Gravemark.Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape { Cone, Sphere, Point }
