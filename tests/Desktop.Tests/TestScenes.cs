/*
 * Builds one fixed scene out of primitives, a directional-style setup with one light and one
 * camera. Lit places each piece through Add, which turns a mesh and a material into a positioned
 * object, and Checker paints the floor's texture pixel by pixel. Positions are chosen so that each
 * solid rests on the floor at y = 0.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Desktop.Tests;

/// <summary>Small lit scenes built in code for the window tests.</summary>
internal static class TestScenes
{
    /// <summary>
    /// The red and blue boxes in Lit are made from these same two values.
    /// </summary>
    public static readonly Color Red = new(0.85f, 0.12f, 0.1f);
    public static readonly Color Blue = new(0.1f, 0.25f, 0.9f);

    /// <summary>A floor, coloured boxes (red on the right, blue on the left), a sun and a camera looking along +Z.</summary>
    public static void Lit(Scene scene)
    {
        var floorMat = new Material("Floor", new Color(0.45f, 0.47f, 0.42f)) { MainTexture = Checker(), TextureScale = new Vector2(8, 8) };
        Add("Floor", Primitives.Plane(60, 60), floorMat, new Vector3(0, 0, 20));
        Add("RedBox", Primitives.Box(new Vector3(2, 2, 2)), new Material("Red", Red), new Vector3(4, 1, 8));
        Add("BlueBox", Primitives.Box(new Vector3(2, 2, 2)), new Material("Blue", Blue), new Vector3(-4, 1, 8));
        Add("GreenBox", Primitives.Box(new Vector3(1.5f, 3, 1.5f)), new Material("Green", new Color(0.2f, 0.7f, 0.25f)), new Vector3(0, 1.5f, 14));
        Add("YellowSphere", Primitives.Sphere(1f), new Material("Yellow", new Color(0.95f, 0.8f, 0.2f)) { Smoothness = 0.7f }, new Vector3(1.5f, 1, 5));
        var far = new Material("FarGrey", new Color(0.6f, 0.6f, 0.65f));
        // Height is 4 + i and the centre lies at half of it, so the boxes stand on the floor: i =
        // 5 is 9 high, centred at y = 4.5, x = 15 and z = 110.
        for (int i = 0; i < 6; i++) Add("Far" + i, Primitives.Box(new Vector3(3, 4 + i, 3)), far, new Vector3(-15 + i * 6, 2 + i * 0.5f, 60 + i * 10));

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50, 30, 0);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.1f;
        light.Color = new Color(1f, 0.96f, 0.88f);

        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 2.5f, -4);
        cam.Transform.Rotation = Rotation.Euler(10, 0, 0);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60;
    }

    public static GameObject Add(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    private static Texture2D Checker()
    {
        var t = new Texture2D(16, 16, "Checker");
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Integer division makes cells of 8 pixels, four in the whole texture: (0, 0)
                // gives 0 and white, (8, 0) gives 1 and grey 200, (8, 8) gives 2 and white again.
                byte v = ((x / 8) + (y / 8)) % 2 == 0 ? (byte)255 : (byte)200;
                t.SetPixel(x, y, new Color32(v, v, v));
            }
        t.Apply();
        return t;
    }
}
