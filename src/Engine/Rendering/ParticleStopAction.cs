namespace Gravemark.Engine.Rendering;

/// <summary>What happens to the object once a system and its children have no more particles.</summary>
public enum ParticleStopAction { None, Disable, Destroy }
