using Gravemark.Content.Audio;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Characters;
using Korvex.Core.Surface;

namespace Gravemark.Content.Weapons;

/// <summary>
/// Gives every solid collider of a built scene a surface kind when its builder gave it none, guessed from its
/// material and object names, so shots mark, spark and sound and footsteps sound on whatever the player meets.
/// </summary>
public static class SurfacePainter
{
    // First match wins, so the specific words come before the general ones.
    private static readonly (string Word, string Kind)[] Words =
    [
        ("glass", "Glass"), ("window", "Glass"), ("pane", "Glass"),
        ("grass", "Dirt"), ("dirt", "Dirt"), ("mud", "Dirt"), ("soil", "Dirt"), ("sand bag", "Dirt"), ("sandbag", "Dirt"),
        ("wood", "Wood"), ("crate", "Wood"), ("plank", "Wood"), ("deck", "Wood"), ("pallet", "Wood"), ("table", "Wood"),
        ("bench", "Wood"), ("shelf", "Wood"), ("desk", "Wood"),
        ("metal", "Metal"), ("steel", "Metal"), ("iron", "Metal"), ("bars", "Metal"), ("car ", "Metal"), ("drum", "Metal"),
        ("barrel", "Metal"), ("container", "Metal"), ("pipe", "Metal"), ("rail", "Metal"), ("fence", "Metal"), ("gate", "Metal"),
        ("locker", "Metal"), ("robot", "Metal"), ("tower", "Metal"), ("crane", "Metal"), ("tank", "Metal"), ("hazard", "Metal"),
        ("rust", "Metal"), ("vent", "Metal"), ("ramp", "Metal"), ("ladder", "Metal"),
    ];

    /// <summary>The shipped surface kinds with their bullet marks and impact effects.</summary>
    public static Dictionary<string, SurfaceType> LoadKinds(SoundLibrary sounds)
    {
        var kinds = SurfaceTypeList.LoadKinds(sounds);
        ImpactEffects.Apply(kinds);
        return kinds;
    }

    /// <summary>The kind a solid gets from its names; body parts of characters are flesh unless they are a machine's.</summary>
    public static string KindOf(GameObject go)
    {
        var renderer = go.GetComponent<MeshRenderer>();
        string material = renderer?.Material?.Name ?? "";
        if (go.Layer == CharacterKit.BodyLayer)
            return Has(material, "robot") || Has(material, "metal") || Has(material, "steel") ? "Metal" : "Flesh";
        foreach (var (word, kind) in Words)
            if (Has(material, word) || Has(go.Name, word)) return kind;
        return "Concrete";
    }

    /// <summary>Paints every solid collider without an identifier, templates included; returns how many it painted.</summary>
    public static int PaintUnmarked(IReadOnlyDictionary<string, SurfaceType> kinds)
    {
        int painted = 0;
        foreach (var col in EngineObject.FindObjectsOfTypeAll<Collider>())
        {
            if (col.IsTrigger) continue;
            var go = col.GameObject;
            if (go.GetComponent<SurfaceIdentifier>() != null) continue;
            if (!kinds.TryGetValue(KindOf(go), out var type)) continue;
            // A mark projected on a walking body would slide off it; its blood burst and sound are enough.
            bool body = go.Layer == CharacterKit.BodyLayer;
            go.AddComponent<SurfaceIdentifier>().m_SurfaceList = [new SurfaceData { m_SurfaceType = type, m_AllowDecals = !body }];
            painted++;
        }
        return painted;
    }

    private static bool Has(string text, string word) => text.Contains(word, StringComparison.OrdinalIgnoreCase);
}
