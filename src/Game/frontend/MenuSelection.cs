using Gravemark.Engine;

/// <summary>
/// The menu's own state that outlives its scene, kept per game so that parallel games do not share it. What the run
/// plays is the <see cref="RunSelection"/>.
/// </summary>
public sealed class MenuSelection : EngineSystem
{
    /// <summary>The flag being chosen in the name pop-up.</summary>
    public int TempFlag { get; set; }
}
