using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Weapons.Items;

/// <summary>Shared pieces of the first-person item models: parts, skin, sleeves and forearms with fists.</summary>
internal static class ItemParts
{
    public static Material Skin() =>
        new("Hand Skin", new Color(0.86f, 0.66f, 0.54f)) { Smoothness = 0.2f };

    public static Material Sleeve() =>
        new("Sleeve") { MainTexture = ProceduralTextures.Noise(32, new Color(0.28f, 0.31f, 0.26f), new Color(0.34f, 0.37f, 0.31f), 5), Smoothness = 0.1f };

    public static Transform Empty(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = position;
        t.LocalRotation = Rotation.Euler(euler.X, euler.Y, euler.Z);
        return t;
    }

    public static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 position, Material material, Vector3 euler = default, Vector3? scale = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Rotation.Euler(euler.X, euler.Y, euler.Z);
        if (scale is { } s) go.Transform.LocalScale = s;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.Material = material;
        r.ViewModel = true;
        r.ShadowCasting = ShadowCastingMode.Off;
        return go;
    }

    // A part with softened edges (a sleeve, a hand), rounder the thicker it is.
    private static Mesh Rounded(Vector3 size, string name) =>
        Primitives.RoundedBox(size, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.35f, 2, name);

    /// <summary>A forearm along +z from the arm's origin with a clenched fist at its end; the fist's centre is at z = 0.36.</summary>
    public static void Forearm(Transform arm, Material skin, Material sleeve, bool left, bool open = false)
    {
        Part(arm, "Sleeve", Rounded(new Vector3(0.075f, 0.075f, 0.2f), "Sleeve"), new Vector3(0f, 0f, 0.1f), sleeve);
        Part(arm, "Cuff", Rounded(new Vector3(0.08f, 0.08f, 0.02f), "Cuff"), new Vector3(0f, 0f, 0.2f), sleeve);
        Part(arm, "Wrist", Rounded(new Vector3(0.052f, 0.05f, 0.12f), "Wrist"), new Vector3(0f, 0f, 0.26f), skin);
        float side = left ? 1f : -1f;
        if (open)
        {
            Part(arm, "Palm", Rounded(new Vector3(0.08f, 0.03f, 0.09f), "Palm"), new Vector3(0f, 0f, 0.35f), skin);
            Part(arm, "Thumb", Rounded(new Vector3(0.022f, 0.022f, 0.05f), "Thumb"), new Vector3(side * 0.045f, 0.01f, 0.33f), skin, new Vector3(0f, side * 25f, 0f));
            return;
        }
        // A fist seen from behind: the back of the hand, a ridge of knuckles at its front and the thumb folded on the inner side.
        Part(arm, "Fist", Rounded(new Vector3(0.088f, 0.07f, 0.085f), "Fist"), new Vector3(0f, 0f, 0.35f), skin);
        var knuckles = new Material("Knuckles", new Color(0.93f, 0.74f, 0.62f)) { Smoothness = 0.2f };
        // Four bent fingers side by side make the knuckle ridge.
        for (int k = 0; k < 4; k++)
            Part(arm, "Finger " + (k + 1), Rounded(new Vector3(0.02f, 0.024f, 0.03f), "Finger"), new Vector3(-0.0315f + k * 0.021f, 0.03f, 0.39f), knuckles);
        Part(arm, "Thumb", Rounded(new Vector3(0.024f, 0.028f, 0.07f), "Thumb"), new Vector3(side * 0.05f, -0.012f, 0.355f), knuckles, new Vector3(0f, side * -6f, 0f));
    }
}
