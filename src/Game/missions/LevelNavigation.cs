using Gravemark.Engine;
using Gravemark.Engine.Navigation;

/// <summary>Bakes the navigation of a level when the level comes in (levels sit inactive until then).</summary>
public sealed class LevelNavigation : Behaviour
{
    /// <summary>The level's extent.</summary>
    public Bounds Area;

    /// <summary>Bakes over the level, once its colliders are in: at its awakening they are not yet, and the bake found no ground.</summary>
    protected override void Start() => NavMesh.Bake(new NavMeshBuildSettings { AgentRadius = 0.4f, CellSize = 0.25f }, Area);
}
