using System.Numerics;
using Gravemark.Engine.Rendering;
using Raylib_cs;
using Color = Gravemark.Engine.Color;
using EngineTexture = Gravemark.Engine.Rendering.Texture2D;

namespace Gravemark.Engine.Desktop;

/// <summary>
/// Draws an icon model on the GPU into an off-screen target with a depth buffer, orthographic from the model's
/// side, and reads the picture back into an engine texture. Kept apart from the world renderer: it shares no state with it.
/// </summary>
public sealed unsafe class RaylibIconRenderer : IIconRenderer
{
    private readonly SoftwareIconRenderer _fallback = new();

    /// <inheritdoc/>
    public EngineTexture Render(IconModel model, int width, int height, string name)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (!Raylib.IsWindowReady() || model.Triangles.Length == 0) return _fallback.Render(model, width, height, name);
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0) return _fallback.Render(model, width, height, name);
        var meshes = Upload(model);
        try
        {
            var material = Raylib.LoadMaterialDefault();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Raylib.BeginMode3D(Camera(model, width, height));
            Rlgl.DisableBackfaceCulling();
            foreach (var m in meshes) Raylib.DrawMesh(m, material, Matrix4x4.Identity);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            Raylib.UnloadMaterial(material);
            return ReadBack(target, width, height, name);
        }
        finally
        {
            foreach (var m in meshes) Raylib.UnloadMesh(m);
            Raylib.UnloadRenderTexture(target);
        }
    }

    // The view looks down -z with x to the right, so the model's depth is turned round: nearer is larger z.
    private static Camera3D Camera(IconModel model, int width, int height)
    {
        // The same fit as the processor's: the box with a margin, centred.
        float sx = MathF.Max(model.Max.X - model.Min.X, 1e-4f), sy = MathF.Max(model.Max.Y - model.Min.Y, 1e-4f);
        float scale = MathF.Min(width * 0.92f / sx, height * 0.88f / sy);
        var centre = new Vector3((model.Min.X + model.Max.X) * 0.5f, (model.Min.Y + model.Max.Y) * 0.5f, 0f);
        float near = -model.Min.Z + 1f;
        return new Camera3D
        {
            Position = centre with { Z = near },
            Target = centre with { Z = near - 1f },
            Up = Vector3.UnitY,
            FovY = height / scale,
            Projection = CameraProjection.Orthographic,
        };
    }

    private static List<Raylib_cs.Mesh> Upload(IconModel model)
    {
        const int chunk = 65535 / 3 * 3;
        var result = new List<Raylib_cs.Mesh>();
        var verts = new Vector3[model.Positions.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = model.Positions[i] with { Z = -model.Positions[i].Z };
        var normals = new Vector3[verts.Length];
        var used = new List<int>(chunk);
        var indices = new List<int>(chunk);
        for (int start = 0; start < model.Triangles.Length; start += chunk)
        {
            used.Clear(); indices.Clear();
            int end = Math.Min(model.Triangles.Length, start + chunk);
            // Every triangle has its own three vertices, so a chunk's indices are its own positions.
            for (int t = start; t < end; t++) { indices.Add(used.Count); used.Add(model.Triangles[t]); }
            result.Add(GpuMesh.Upload(verts, normals, [], model.Colors, null, used, indices));
        }
        return result;
    }

    private static EngineTexture ReadBack(RenderTexture2D target, int width, int height, string name)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        var colors = Raylib.LoadImageColors(image);
        try
        {
            var pixels = new Color32[width * height];
            // A render target's rows come bottom first.
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    var c = colors[(height - 1 - y) * width + x];
                    pixels[y * width + x] = new Color32(c.R, c.G, c.B, c.A);
                }
            var texture = new EngineTexture(width, height, name) { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
            texture.SetPixels(pixels);
            texture.Apply();
            return texture;
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
            Raylib.UnloadImage(image);
        }
    }
}
