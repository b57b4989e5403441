using System.Diagnostics;
using System.Numerics;
using Gravemark.Engine.Desktop;
using Raylib_cs;

namespace Gravemark.Bench;

/// <summary>
/// A plain raylib program to hold the game's window frame against: a ground slab and a number of lit cubes, all in
/// view, each drawn with its own <c>DrawMesh</c> through the renderer's lit shader (sun, ambient, fog, four point
/// lights, no shadows), in a 1280 × 720 window with the game's window settings. Run alone it prints the frame for
/// each count given; the budgets bench runs it at each scene's count of visible objects.
/// </summary>
internal static class RenderBaseline
{
    public static void Run(string[] args)
    {
        var counts = new List<int>();
        int frames = 600;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i]);
            else if (int.TryParse(args[i], out int n)) counts.Add(n);
        }
        if (counts.Count == 0) counts.AddRange([100, 325, 600, 1200]);
        Console.WriteLine("| lit cubes in view | median | worst | fps | draw calls |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (int n in counts)
        {
            var (median, worst) = Measure(n, frames);
            Console.WriteLine($"| {n} | {median:0.00} ms | {worst:0.00} ms | {1000 / median:0} | {n + 1} |");
        }
    }

    /// <summary>Median and worst frame of <paramref name="cubes"/> lit cubes over <paramref name="frames"/> frames after a warm-up, in a window of its own.</summary>
    public static (double Median, double Worst) Measure(int cubes, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "render baseline");
        try
        {
            using var scene = new Scene(cubes);
            var samples = new double[frames];
            for (int f = 0; f < frames + 120; f++)
            {
                double ms = scene.Frame();
                if (f >= 120) samples[f - 120] = ms;
            }
            Array.Sort(samples);
            return (samples[frames / 2], samples[^1]);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The program's cubes and shader, made in the window that is open, one frame at a time.</summary>
    public sealed unsafe class Scene : IDisposable
    {
        private readonly Shader _shader;
        private Raylib_cs.Material _material;
        private readonly Mesh _cube, _ground;
        private readonly Vector3[] _at;
        private readonly Camera3D _camera;
        private static readonly Raylib_cs.Color[] Colours = [new(200, 90, 60, 255), new(70, 150, 200, 255), new(120, 190, 90, 255), new(220, 200, 80, 255)];

        public Scene(int cubes)
        {
            var (vs, fs) = ShaderSources.Lit(cutout: false, shadowTaps: 0);
            _shader = Raylib.LoadShaderFromMemory(vs, fs);
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            var shader = _shader;
            void Vec(string name, Vector4 v) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec4);
            void Vec3(string name, Vector3 v) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);
            Vec("uvTransform", new Vector4(1, 1, 0, 0));
            Vec("surface", new Vector4(0, 0.5f, 0, 0));
            Vec("extra", new Vector4(0, 0, 0, 0.2f));
            Vec3("sunDirection", Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)));
            Vec3("sunColor", new Vector3(1f, 0.95f, 0.85f));
            Vec3("ambient", new Vector3(0.35f, 0.37f, 0.42f));
            Vec("fogParams", new Vector4(25f, 140f, 1f, 0f));
            Vec3("fogColor", new Vector3(0.62f, 0.68f, 0.75f));
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "pointCount"), 4, ShaderUniformDataType.Int);
            var lights = new Vector4[] { new(-6, 2, 12, 8), new(6, 2, 12, 8), new(-6, 2, 26, 8), new(6, 2, 26, 8) };
            var lightColors = new Vector3[] { new(1f, 0.6f, 0.3f), new(0.4f, 0.6f, 1f), new(1f, 1f, 0.8f), new(0.6f, 1f, 0.6f) };
            Raylib.SetShaderValueV(shader, Raylib.GetShaderLocation(shader, "pointPositionRange"), lights, ShaderUniformDataType.Vec4, 4);
            Raylib.SetShaderValueV(shader, Raylib.GetShaderLocation(shader, "pointColor"), lightColors, ShaderUniformDataType.Vec3, 4);
            _cube = Raylib.GenMeshCube(0.8f, 0.8f, 0.8f);
            _ground = Raylib.GenMeshCube(200f, 0.2f, 200f);
            // A frustum's worth of cubes: rows widening with distance, so every one is on screen.
            _at = new Vector3[cubes];
            int perRow = Math.Max(8, (int)MathF.Sqrt(cubes) + 1);
            for (int i = 0; i < cubes; i++)
            {
                int row = i / perRow, col = i % perRow;
                float z = 6f + row * 1.4f;
                float half = z * 0.5f;
                _at[i] = new Vector3(-half + (col + 0.5f) * (2f * half / perRow), 0.4f + (i % 3) * 0.9f, z);
            }
            _camera = new Camera3D(new Vector3(0, 3f, -2f), new Vector3(0, 1.5f, 10f), Vector3.UnitY, 60f, CameraProjection.Perspective);
            Vec3("viewPos", _camera.Position);
        }

        /// <summary>Draws one frame and returns how long it took, in milliseconds.</summary>
        public double Frame()
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(168, 188, 209, 255));
            Raylib.BeginMode3D(_camera);
            _material.Maps[0].Color = new Raylib_cs.Color(115, 120, 107, 255);
            Raylib.DrawMesh(_ground, _material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, -0.1f, 40f)));
            for (int i = 0; i < _at.Length; i++)
            {
                _material.Maps[0].Color = Colours[i & 3];
                Raylib.DrawMesh(_cube, _material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(_at[i])));
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        public void Dispose()
        {
            Raylib.UnloadMesh(_cube);
            Raylib.UnloadMesh(_ground);
            Raylib.UnloadShader(_shader);
        }
    }
}
