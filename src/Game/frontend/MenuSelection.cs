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

    /// <summary>The settings panel's sensitivity; NaN until the store has been read or the slider moved.</summary>
    public float Sensitivity { get; set; } = float.NaN;

    /// <summary>The flag being chosen in the name pop-up.</summary>
    public int TempFlag { get; set; }
}
