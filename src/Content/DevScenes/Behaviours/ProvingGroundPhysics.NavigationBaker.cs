using Gravemark.Engine;
using Gravemark.Engine.Navigation;

namespace Gravemark.Content.DevScenes;

public static partial class ProvingGroundPhysics
{
    /// <summary>Bakes the walkable surface once the level's colliders are in the world.</summary>
    private sealed class NavigationBaker : Behaviour
    {
        protected override void Awake() =>
            NavMesh.Bake(new NavMeshBuildSettings { AgentRadius = 0.4f, AgentHeight = 1.8f, StepHeight = 0.3f, CellSize = 0.5f });
    }
}
