/*
 * Times a headless frame in which many Spinner behaviours each do a little transform work. The
 * registered scene creates them when it is loaded, and BenchStats then steps the host at 60 frames
 * per second. Within a Spinner, Update advances the phase and LateUpdate reads it.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;

namespace Gravemark.Bench;

/// <summary>A headless frame of a scene with many active behaviours.</summary>
internal static class FrameBench
{
    private sealed class Spinner : Behaviour
    {
        public float Speed = 30f;
        private float _phase;

        protected override void Update()
        {
            _phase += Time.DeltaTime;
            Transform.LocalRotation = Rotation.Euler(0f, _phase * Speed, 0f);
        }

        /// <summary>
        /// Adds zero, so the motion depends on Update alone while the fixed-step callback is still
        /// overridden.
        /// </summary>
        protected override void FixedUpdate() => _phase += 0f;

        protected override void LateUpdate()
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(_phase) * 0.1f, p.Z);
        }
    }

    public static void Run(string[] args)
    {
        int count = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 2000;
        using var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Bench", _ =>
        {
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("spinner " + i);
                // Lays the objects out in rows of 50: number 120 goes to x 20, z 2.
                go.Transform.Position = new Vector3(i % 50, 0, i / 50);
                go.AddComponent<Spinner>().Speed = 10 + i % 7;
            }
        }));
        host.LoadScene("Bench");
        BenchStats.Measure($"headless frame, {count} active behaviours", 300, 3000, () => host.Step(1f / 60f), "frame");
    }
}
