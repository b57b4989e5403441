namespace Gravemark.Engine.Navigation;

/// <summary>The agent the walkable surface is baked for.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Agent radius: walls are kept this far away.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Agent height: the space needed above the floor.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Highest step the agent climbs between neighbouring cells.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Edge length of a grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Layers whose static colliders make up the level.</summary>
    public int LayerMask { get; set; } = ~(1 << Engine.LayerMask.IgnoreRaycast);
}
