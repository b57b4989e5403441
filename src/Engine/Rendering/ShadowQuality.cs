namespace Gravemark.Engine.Rendering;

/// <summary>How the sun's shadows are drawn: not at all, from a small map with hard edges, or from a large map with soft edges.</summary>
public enum ShadowQuality { Off, Low, High }
