/*
 * Places each object at a fixed spot above a floor at y = 0, so a centre sits half its height up.
 * Populate does it in one pass: Pickup makes the boxes, which get a tag but no pickup script here,
 * and Visual adds trim without a collider. The blast crates are built inline because they also
 * need a Rigidbody. Nothing guards against a second call, which would place a second set.
 */
using System.Numerics;
using Gravemark.Content.Weapons.Items;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.DevScenes;

/// <summary>The yard's item corner by the start: a grenade box, adrenaline packs, and loose crates to try a blast on.</summary>
public static class ProvingGroundItems
{
    /// <summary>Where the grenade box stands.</summary>
    public static readonly Vector3 GrenadeBox = new(3f, 0.3f, -16.5f);

    /// <summary>Where the adrenaline packs lie.</summary>
    public static readonly Vector3[] AdrenalinePacks = [new(-3f, 0.12f, -16.5f), new(-3.8f, 0.12f, -16f)];

    /// <summary>Places the boxes, packs and crates.</summary>
    public static void Populate(Scene scene)
    {
        var olive = new Material("Grenade Crate", new Color(0.3f, 0.34f, 0.2f)) { MainTexture = ProceduralTextures.Stripes(32, new Color(0.3f, 0.34f, 0.2f), new Color(0.26f, 0.3f, 0.17f), 6) };
        // An ammunition box refills the grenades with the guns.
        var box = Pickup("Grenade Box", GrenadeBox, new Vector3(0.8f, 0.6f, 0.5f), olive, "Ammo");
        // The box is 0.6 high, so its lid is at local y = 0.3; 0.36 holds the grenades just above
        // it, at x = -0.2, 0 and 0.2.
        for (int i = 0; i < 3; i++)
        {
            var g = GrenadeModel.Shape(box.Transform, withPin: true);
            g.LocalPosition = new Vector3(-0.2f + i * 0.2f, 0.36f, 0f);
        }

        var white = new Material("Medical Case", new Color(0.92f, 0.92f, 0.9f)) { Smoothness = 0.4f };
        var red = new Material("Medical Cross", new Color(0.85f, 0.1f, 0.12f)) { EmissionColor = new Color(0.3f, 0.02f, 0.02f) };
        foreach (var at in AdrenalinePacks)
        {
            var pack = Pickup("Adrenaline Pack", at, new Vector3(0.4f, 0.24f, 0.3f), white, "Adrenaline Pack");
            // The case's top is at local y = 0.12 and a bar is 0.01 thick, so a centre at 0.125
            // rests it exactly on the lid.
            Visual(pack.Transform, "Cross Bar", new Vector3(0.22f, 0.01f, 0.06f), new Vector3(0f, 0.125f, 0f), red);
            Visual(pack.Transform, "Cross Post", new Vector3(0.06f, 0.01f, 0.22f), new Vector3(0f, 0.125f, 0f), red);
        }

        var wood = new Material("Blast Crate", new Color(0.55f, 0.4f, 0.22f)) { MainTexture = ProceduralTextures.Stripes(32, new Color(0.52f, 0.37f, 0.2f), new Color(0.6f, 0.45f, 0.26f), 5) };
        for (int i = 0; i < 5; i++)
        {
            var crate = new GameObject("Blast Crate " + (i + 1));
            // Three crates stand on the floor and two on top: i = 4 gives (7.9, 1.05, -11). The
            // 0.3 shift in z is less than half a crate's 0.7 width, so an upper crate's centre
            // stays over the one below.
            crate.Transform.Position = new Vector3(7f + (i % 3) * 0.9f, 0.35f + (i / 3) * 0.7f, -11f + (i % 2) * 0.3f);
            crate.AddComponent<MeshFilter>().Mesh = Primitives.Box(new Vector3(0.7f), name: "Crate");
            crate.AddComponent<MeshRenderer>().Material = wood;
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.7f);
            crate.AddComponent<Rigidbody>().Mass = 15f;
        }
    }

    /// <summary>
    /// One size feeds both mesh and collider, so what is seen and what is hit stay the same.
    /// </summary>
    private static GameObject Pickup(string name, Vector3 position, Vector3 size, Material material, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = Primitives.Box(size, name: name);
        go.AddComponent<MeshRenderer>().Material = material;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static void Visual(Transform parent, string name, Vector3 size, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshFilter>().Mesh = Primitives.Box(size, name: name);
        go.AddComponent<MeshRenderer>().Material = material;
    }
}
