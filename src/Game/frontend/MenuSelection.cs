using Gravemark.Engine;

/// <summary>The menu's selection, kept per game so that parallel games do not share it.</summary>
public sealed class MenuSelection : EngineSystem
{
    /// <summary>Selected mode.</summary>
    public int Mode { get; set; }

    /// <summary>Selected level.</summary>
    public int Level { get; set; }

    /// <summary>Selected weapon.</summary>
    public int Weapon { get; set; }

    /// <summary>The settings panel's sensitivity.</summary>
    public float Sensitivity { get; set; }

    /// <summary>The flag being chosen in the name pop-up.</summary>
    public int TempFlag { get; set; }
}
