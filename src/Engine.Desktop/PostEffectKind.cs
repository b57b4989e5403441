namespace Gravemark.Engine.Desktop;

/// <summary>The full-screen passes the desktop renderer has shaders for.</summary>
public enum PostEffectKind { BloodOverlay, LensDistortion }
