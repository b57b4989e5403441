using System.Numerics;
using Gravemark.Content.Building;
using Gravemark.Engine;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.DevScenes;

/// <summary>
/// Gives the ProvingGround its colliders and a physics corner: falling crates that stack, a ball that rolls
/// down the ramp, a zone that lights up while something is inside, and agents that walk rounds along the walls.
/// </summary>
public static partial class ProvingGroundPhysics
{
    /// <summary>Adds colliders to the scene's static geometry, then the physics and navigation demo.</summary>
    public static void Populate(Scene scene)
    {
        // Once per scene, whoever calls it first.
        if (GameObject.Find(DemoName) is not null) return;
        var roots = scene.GetRootGameObjects();
        foreach (var root in roots) AddStaticColliders(root.Transform);

        var wood = new Material("Demo Crate", new Color(0.72f, 0.52f, 0.3f));
        var rubber = new Material("Demo Ball", new Color(0.85f, 0.2f, 0.15f));

        // Crates dropped in two columns: they fall, settle and come to rest stacked.
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3(-12.5f + (i % 2) * 1.2f, 1.5f + (i / 2) * 1.3f, -12f);
            var crate = Geometry.Prop($"Falling Crate {i + 1}", Primitives.Box(new Vector3(0.8f)), at, wood, isStatic: false);
            crate.Transform.Rotation = Rotation.Euler(0, i * 9f, 0);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            var rb = crate.AddComponent<Rigidbody>();
            rb.Mass = 4f;
            rb.Interpolation = RigidbodyInterpolation.Interpolate;
        }

        // A ball at the top of the ramp (or on a small ramp of our own when the scene has none).
        var ramp = GameObject.Find("Ramp");
        Vector3 ballStart;
        if (ramp is not null)
        {
            ballStart = UpperEnd(ramp);
        }
        else
        {
            var own = Geometry.Box("Demo Ramp", new Vector3(12, 1f, 0), new Vector3(3, 0.3f, 8), new Material("Demo Ramp", new Color(0.5f, 0.5f, 0.55f)), Rotation.Euler(-14f, 0, 0));
            own.AddComponent<BoxCollider>().Size = new Vector3(3, 0.3f, 8);
            ballStart = UpperEnd(own);
        }
        var ball = Geometry.Prop("Rolling Ball", Primitives.Sphere(0.35f), ballStart, rubber, isStatic: false);
        ball.AddComponent<SphereCollider>().Radius = 0.35f;
        var ballBody = ball.AddComponent<Rigidbody>();
        ballBody.Mass = 2f;
        ballBody.AngularDrag = 0.2f;
        ballBody.Interpolation = RigidbodyInterpolation.Interpolate;

        // A zone under the crates: it turns from blue to orange while anything is inside.
        var zone = Geometry.Prop("Trigger Zone", Primitives.Box(new Vector3(3f, 0.05f, 3f)), new Vector3(-12f, 0.03f, -12f),
            new Material("Trigger Zone", new Color(0.2f, 0.45f, 0.9f)));
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(3f, 3f, 3f);
        zoneBox.Center = new Vector3(0f, 1.5f, 0f);
        zoneBox.IsTrigger = true;
        zone.AddComponent<ZoneColour>();

        // Agents walking rounds just inside the walls.
        var agentLook = new Material("Agent", new Color(0.3f, 0.85f, 0.45f));
        var rounds = new[] { new Vector3(-26, 0, -26), new Vector3(26, 0, -26), new Vector3(26, 0, 26), new Vector3(-26, 0, 26) };
        new GameObject(DemoName).AddComponent<NavigationBaker>();
        for (int i = 0; i < 3; i++)
        {
            var walker = Geometry.Prop($"Agent {i + 1}", Primitives.Capsule(0.4f, 1.8f), rounds[i] + new Vector3(0, 0.9f, 0), agentLook, isStatic: false);
            var agent = walker.AddComponent<NavMeshAgent>();
            agent.Speed = 2.5f + i * 0.5f;
            agent.Radius = 0.4f;
            var patrol = walker.AddComponent<Patrol>();
            patrol.Points = rounds;
            patrol.Next = (i + 1) % rounds.Length;
        }
    }

    /// <summary>Name of the object that bakes the walkable surface; its presence marks the demo as built.</summary>
    public const string DemoName = "Physics Demo";

    /// <summary>A point just above the top face near the higher end of a sloped box.</summary>
    private static Vector3 UpperEnd(GameObject ramp)
    {
        var e = ramp.GetComponent<MeshFilter>()?.Mesh?.Bounds.Extents ?? new Vector3(0.5f);
        var a = ramp.Transform.TransformPoint(new Vector3(0f, e.Y, e.Z * 0.8f));
        var b = ramp.Transform.TransformPoint(new Vector3(0f, e.Y, -e.Z * 0.8f));
        return (a.Y > b.Y ? a : b) + Vector3.UnitY * 0.4f;
    }

    private static void AddStaticColliders(Transform t)
    {
        var go = t.GameObject;
        if (go.IsStatic && go.GetComponent<Collider>() is null && go.GetComponent<MeshRenderer>() is not null && go.GetComponent<MeshFilter>()?.Mesh is { } mesh)
        {
            if (mesh.Name == "Box")
            {
                var box = go.AddComponent<BoxCollider>();
                box.Size = mesh.Bounds.Size;
                box.Center = mesh.Bounds.Center;
            }
            else go.AddComponent<MeshCollider>();
        }
        for (int i = 0; i < t.ChildCount; i++) AddStaticColliders(t.GetChild(i));
    }
}
