using Gravemark.Engine;

namespace Korvex.Core.Managers;

/// <summary>
/// Values given for one run (the command line, a recording's window) that win over the stored settings and are never
/// stored; each goes once the player changes that setting himself.
/// </summary>
public sealed class SettingsOverrides
{
    /// <summary>The window's mode.</summary>
    public WindowMode? Mode { get; set; }

    /// <summary>The window's width in pixels.</summary>
    public int? Width { get; set; }

    /// <summary>The window's height in pixels.</summary>
    public int? Height { get; set; }

    /// <summary>Vertical sync.</summary>
    public bool? VSync { get; set; }

    /// <summary>The frame-rate cap (0: none).</summary>
    public int? FrameRateCap { get; set; }

    /// <summary>4× multisampling.</summary>
    public bool? AntiAliasing { get; set; }

    /// <summary>The sun's shadows.</summary>
    public Gravemark.Engine.Rendering.ShadowQuality? Shadows { get; set; }
}
