/*
 * Measures the same crowded scene twice, each time with its own engine context and host, and
 * prints one line of figures per pass. RunOnce registers a scene builder that adds props and
 * effects to the yard, opens the host, then collects samples from a FrameStarting handler while
 * host.Run goes through the warm-up and the measured frames. A Mark puts one renderer before and
 * one after the 3D drawing, and the handler reads its figures at the start of the following frame.
 * The host has to exist before the marks go in, because their places in the renderer list depend
 * on what is already there.
 */
using System.Diagnostics;
using System.Numerics;
using Gravemark.Content.DevScenes;
using Gravemark.Engine;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Rendering;

namespace Gravemark.Bench;

/// <summary>
/// ProvingGround with 2,000 box props and effects, drawn in a real window (run under xvfb-run at 1280×720):
/// draw calls, median and worst frame time, with the props static (batched) and moving (drawn one by one).
/// </summary>
internal static class RenderBench
{
    public static void Run(string[] args)
    {
        int frames = 300, warmup = 60;
        string? shots = null;
        // Stops one short of the end so that args[i + 1] exists; an option given last without its
        // value is ignored, while a value that is no number throws from int.Parse.
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames") frames = int.Parse(args[i + 1]);
            if (args[i] == "--warmup") warmup = int.Parse(args[i + 1]);
            if (args[i] == "--screenshots") shots = args[i + 1];
        }
        foreach (bool isStatic in new[] { true, false })
        {
            // A failed pass only sets the exit code, so the other pass still runs and prints its
            // figures.
            if (!RunOnce(isStatic, frames, warmup, shots)) Environment.ExitCode = 1;
        }
    }

    private static bool RunOnce(bool isStatic, int frames, int warmup, string? shots)
    {
        var context = new EngineContext(3);
        context.MakeCurrent();
        context.RegisterScene("Bench", scene =>
        {
            ProvingGround.Build(scene);
            AddProps(isStatic);
            AddEffects();
        });
        var options = new DesktopHostOptions
        {
            Width = 1280, Height = 720, VSync = false, MaxFrames = warmup + frames,
            ScreenshotPath = shots is null ? null : Path.Combine(shots, isStatic ? "render-static.png" : "render-moving.png")
        };
        if (!DesktopHost.TryCreate(options, context, out var host, out var error))
        {
            Console.Error.WriteLine(error);
            return false;
        }
        var samples = new double[frames];
        var drawing = new double[frames];
        var mark = new Mark();
        // The first insert moves the renderer that stood at index 0 to index 1, so index 2 is the
        // place right behind it. Both numbers count on the world renderer being first in the list.
        context.Renderers.Insert(0, mark.Before);
        context.Renderers.Insert(2, mark.After);
        int drawCalls = 0;
        long allocStart = 0, allocEnd = 0, drawAllocated = 0;
        long last = 0;
        using (host)
        {
            context.LoadScene("Bench");
            host!.FrameStarting += _ =>
            {
                long now = Stopwatch.GetTimestamp();
                int f = host.FramesRun - warmup;
                // Frame 0 is the first after the warm-up: both allocation counts start here, so
                // loading and filling of pools stay out of the averages.
                if (f == 0) { allocStart = GC.GetAllocatedBytesForCurrentThread(); mark.DrawAllocated = 0; }
                // Read at the start of the last frame, so both totals span frames 0 to frames - 2,
                // which is the number of frames they are later divided by.
                if (f == frames - 1) drawAllocated = mark.DrawAllocated;
                if (f == frames - 1) allocEnd = GC.GetAllocatedBytesForCurrentThread();
                if (f > 0 && f <= frames)
                {
                    // The time between two starts belongs to the frame before, hence f - 1. With
                    // 300 frames, f runs from 1 to 299 and fills slots 0 to 298; LastMs comes from
                    // that same earlier frame.
                    samples[f - 1] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                    drawing[f - 1] = mark.LastMs;
                }
                last = now;
                drawCalls = Math.Max(drawCalls, host.WorldRenderer.DrawCalls);
            };
            host.Run();
            // The last frame's time is not seen by a following FrameStarting; keep the ones measured.
            int measured = frames - 1;
            // Sorts only the filled slots; the unused last one holds 0 and would otherwise move to
            // the front and shift the median.
            Array.Sort(samples, 0, measured);
            Array.Sort(drawing, 0, measured);
            Console.WriteLine(
                $"render ({(isStatic ? "static, batched" : "moving, one call each")}): 2000 props at {context.ScreenWidth}x{context.ScreenHeight}, " +
                $"{host.WorldRenderer.DrawCalls} draw calls ({host.WorldRenderer.StaticBatchCount} static batches), " +
                $"median {samples[measured / 2]:0.00} ms, worst {samples[measured - 1]:0.00} ms per frame " +
                $"(3D drawing median {drawing[measured / 2]:0.00} ms, worst {drawing[measured - 1]:0.00} ms), " +
                $"allocated {(allocEnd - allocStart) / (double)measured:0.#} bytes per frame, {drawAllocated / (double)measured:0.#} of them by the 3D drawing ({measured} frames)");
        }
        return true;
    }

    // Time stamps around the world renderer, so its own cost shows apart from the rest of the frame.
    private sealed class Mark
    {
        private long _start, _allocStart;
        public double LastMs;
        public long DrawAllocated;
        public readonly IFrameRenderer Before, After;

        /// <summary>
        /// Both stamps share _start and _allocStart, so Before must run ahead of After in each
        /// frame. LastMs is overwritten by each frame, while DrawAllocated adds up until the
        /// handler resets it.
        /// </summary>
        public Mark()
        {
            // The clock is read last here and first in After, which keeps the allocation queries
            // out of the timed stretch.
            Before = new Stamp(() => { _allocStart = GC.GetAllocatedBytesForCurrentThread(); _start = Stopwatch.GetTimestamp(); });
            After = new Stamp(() =>
            {
                LastMs = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
                DrawAllocated += GC.GetAllocatedBytesForCurrentThread() - _allocStart;
            });
        }

        private sealed class Stamp(Action action) : IFrameRenderer
        {
            public void RenderFrame(EngineContext context) => action();
        }
    }

    private static void AddProps(bool isStatic)
    {
        // Eight materials and one mesh serve all 2,000 props, 250 props to a material, so static
        // props have much in common to batch by.
        var mats = new Material[8];
        for (int i = 0; i < mats.Length; i++)
            mats[i] = new Material("Prop" + i, new Color(0.3f + 0.08f * i, 0.7f - 0.06f * i, 0.4f + 0.05f * (i % 3)));
        var mesh = Primitives.Box(new Vector3(0.8f, 0.8f, 0.8f));
        for (int i = 0; i < 2000; i++)
        {
            // Lays out 50 columns by 40 rows. Prop 1999 has x = 49 and z = 39, which puts it at
            // (36.5, 1.3, 63.5).
            int x = i % 50, z = i / 50;
            var go = new GameObject("Prop" + i) { IsStatic = isStatic };
            go.Transform.Position = new Vector3(-37f + x * 1.5f, 0.4f + (i % 3) * 0.9f, 5f + z * 1.5f);
            go.AddComponent<MeshFilter>().Mesh = mesh;
            go.AddComponent<MeshRenderer>().Material = mats[i % mats.Length];
        }
    }

    private static void AddEffects()
    {
        for (int i = 0; i < 6; i++)
        {
            var fx = new GameObject("Smoke" + i);
            fx.Transform.Position = new Vector3(-12f + i * 5f, 1f, 0f);
            fx.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
            var ps = fx.AddComponent<ParticleSystem>();
            // At 80 particles a second living 2 seconds, each emitter levels off near 160
            // particles, about 960 for the six.
            ps.EmissionRate = 80f;
            ps.StartLifetime = 2f;
            ps.StartColor = new Color(1f, 0.6f, 0.2f, 0.8f);
            ps.GravityModifier = -0.1f;
        }
        for (int i = 0; i < 20; i++)
        {
            var line = new GameObject("Tracer" + i).AddComponent<LineRenderer>();
            line.SetPositions([new Vector3(-10 + i, 1.5f, -15), new Vector3(-10 + i * 1.2f, 2.5f, 60)]);
            line.StartColor = new Color(1f, 0.9f, 0.5f);
            line.EndColor = new Color(1f, 0.9f, 0.5f, 0f);
        }
        // A hundred bullet marks projected onto the yard's floor, as the game makes them.
        var floor = GameObject.Find("Floor");
        var mark = new Material("Mark", new Color(0.1f, 0.1f, 0.1f, 0.9f)) { Blend = BlendMode.Transparent };
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("BulletMark_Decal");
            // The decal looks straight down at the floor; Z serves as the up direction because Y
            // would be parallel to the view and leave the turn undefined.
            go.Transform.SetPositionAndRotation(new Vector3(-20 + (i % 10) * 4, 0f, -10 + (i / 10) * 1.5f), Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
            go.Transform.LocalScale = new Vector3(0.3f);
            go.AddComponent<Korvex.Core.Surface.Decal>().Calculate(new Korvex.Core.Surface.DecalPresets(60f, 0.01f, mark), floor);
        }
    }
}
