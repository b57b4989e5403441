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
}
