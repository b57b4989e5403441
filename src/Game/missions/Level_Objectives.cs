/// <summary>The counts a level requires before it is complete.</summary>
public sealed class Level_Objectives
{
    /// <summary>Enemies to kill.</summary>
    public int EnemiesTokill;

    /// <summary>Bombs to plant.</summary>
    public int PlantThings;

    /// <summary>Things to pick up.</summary>
    public int PickUps;

    /// <summary>Things to blow up.</summary>
    public int ExplodeThings;
}
