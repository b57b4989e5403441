using Gravemark.Engine;
using Gravemark.Engine.Navigation;
using Gravemark.Kits.Characters;

/// <summary>Bakes the walkable surface once the map's colliders are in the world (they join it as the scene wakes).</summary>
public sealed class NavigationBaker : Behaviour
{
    protected override void Awake() =>
        NavMesh.Bake(new NavMeshBuildSettings
        {
            AgentRadius = 0.4f, AgentHeight = 1.8f, StepHeight = 0.3f, CellSize = 0.5f,
            LayerMask = ~(1 << LayerMask.IgnoreRaycast | 1 << CharacterKit.BodyLayer)
        });
}
