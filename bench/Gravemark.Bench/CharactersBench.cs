/*
 * Times a fight between kit characters in the proving ground and estimates how much of each frame
 * the kit's behaviours take. Scenario runs Measure twice on the same setup and seed, once with the
 * behaviours enabled and once with them disabled, and subtracts the results. Measure loads the
 * scene, places the fighters, warms up and then samples frame by frame; Report and Ms turn the
 * samples into text. Run does this for two layouts: two facing lines, and the arena corner with
 * the player moved into it.
 */
using System.Diagnostics;
using System.Numerics;
using Gravemark.Content;
using Gravemark.Content.DevScenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Kits.Characters;

namespace Gravemark.Bench;

/// <summary>
/// Twenty kit characters fighting in the proving ground: ten bots of side A against guards, soldiers and zombies of
/// side B, too tough to die during the run. Prints the whole frame's cost, the kit's own share (the same frames with
/// the kit's behaviours switched off, subtracted) and the bytes allocated per frame after warm-up.
/// </summary>
public static class CharactersBench
{
    /// <summary>Runs the figures; the first argument may give the number of measured frames.</summary>
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1500;
        Console.WriteLine("== twenty kit characters in two lines across the yard (the corner's own characters idle)");
        Scenario(frames, corner: false);
        Console.WriteLine("== the arena corner's fight with the player in it, topped up to twenty kit characters");
        Scenario(frames, corner: true);
    }

    private static void Scenario(int frames, bool corner)
    {
        // Shots and hits are kept from this run alone, since the guns are among the parts switched
        // off in the next one.
        var (withKit, allocWith, shots, hits) = Measure(frames, kitOn: true, corner);
        var (withoutKit, allocWithout, _, _) = Measure(frames, kitOn: false, corner);
        Report("whole frame, 20 kit characters fighting", withKit, allocWith, frames);
        Report("same frame, kit behaviours off", withoutKit, allocWithout, frames);
        // Sorted in place for the indexing below; Report sorted a copy and left these arrays in
        // frame order.
        Array.Sort(withKit);
        Array.Sort(withoutKit);
        // A difference of two medians, not a median of differences: frame i of one run has no
        // counterpart in the other, because the fights diverge.
        double kitMedian = withKit[frames / 2] - withoutKit[frames / 2];
        // The worst frame is set against the typical kit-free frame, so a spike in the kit-free
        // run can't hide one in the kit run.
        double kitWorst = withKit[^1] - withoutKit[frames / 2];
        Console.WriteLine($"kit alone (difference): median {Ms(kitMedian)}, worst {Ms(kitWorst)} per frame; " +
            $"allocated {(allocWith - allocWithout) / (double)frames:0.#} bytes per frame");
        Console.WriteLine($"  ({shots} shots fired, {hits} hit, during the measured frames)");
    }

    private static void Report(string label, double[] samples, long alloc, int frames)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        // With 1500 samples the median is index 750, p99 index 1485 and the worst index 1499.
        Console.WriteLine($"{label}: median {Ms(sorted[frames / 2])}, p99 {Ms(sorted[(int)(frames * 0.99)])}, worst {Ms(sorted[^1])} per frame; " +
            $"allocated {alloc / (double)frames:0.#} bytes per frame ({frames} frames)");
    }

    private static (double[] Samples, long Alloc, int Shots, int Hits) Measure(int frames, bool kitOn, bool corner)
    {
        // The same seed, 7, serves both runs, so they start from the same setup.
        using var host = new HeadlessHost(7, SceneCatalog.RegisterAll);
        host.LoadScene(ProvingGround.Name);
        host.Run(3, 1f / 60f);
        var guns = new List<KitGun>();
        var kitParts = new List<Behaviour>();
        if (corner)
        {
            // The player walks into the corner: the wave comes in; bots of both sides make up twenty characters.
            GameObject.Find("Player")!.Transform.Position = new Vector3(14f, 0.1f, 12f);
            host.Run(3, 1f / 60f);
            int have = 0;
            foreach (var brain in EngineObject.FindObjectsOfType<CharacterBrain>()) have++;
            // Tops up to twenty: if 13 brains are found, seven bots are added, i from 0 to 6, four
            // on side A and three on side B. With twenty or more already there, none are added.
            for (int i = 0; have < 20; i++, have++)
            {
                var side = i % 2 == 0 ? Side.A : Side.B;
                CharacterBuilder.Build(CharacterKind.Bot, "Bot " + i, new Vector3(10f + i * 1.5f, 0, side == Side.A ? 4f : 29f), side);
            }
            host.Step(1f / 60f);
            // Searched again after the bots are built, so the scene's own characters and the added
            // ones are all collected.
            foreach (var brain in EngineObject.FindObjectsOfType<CharacterBrain>())
            {
                var go = brain.GameObject;
                guns.AddRange(go.GetComponentsInChildren<KitGun>());
                // What goes into this list defines the "kit" share. Components left out, such as
                // CharacterHealth, run in both measurements and cancel out in the subtraction.
                kitParts.AddRange(go.GetComponentsInChildren<CharacterBrain>());
                kitParts.AddRange(go.GetComponentsInChildren<CharacterMotor>());
                kitParts.AddRange(go.GetComponentsInChildren<KitGun>());
                kitParts.AddRange(go.GetComponentsInChildren<MeleeWeapon>());
                kitParts.AddRange(go.GetComponentsInChildren<RobotEnemyAI>());
                kitParts.AddRange(go.GetComponentsInChildren<ZombieSpecialAttackScript>());
            }
        }
        else
        {
            for (int i = 0; i < 10; i++)
            {
                var a = CharacterBuilder.Build(CharacterKind.Bot, "A" + i, new Vector3(-22 + i * 4.5f, 0, -24), Side.A);
                // Side B gets four guards (0 to 3), three soldiers (4 to 6) and three zombies (7
                // to 9).
                var kind = i < 4 ? CharacterKind.Guard : i < 7 ? CharacterKind.Soldier : CharacterKind.Zombie;
                var b = CharacterBuilder.Build(kind, "B" + i, new Vector3(-22 + i * 4.5f, 0, 24), Side.B);
                b.Transform.Rotation = Rotation.Euler(0, 180, 0);
                // Just the twenty built here are collected. The corner's own characters stay
                // enabled in both runs, so their cost drops out and their shots aren't counted.
                foreach (var go in new[] { a, b })
                {
                    guns.AddRange(go.GetComponentsInChildren<KitGun>());
                    kitParts.AddRange(go.GetComponentsInChildren<CharacterBrain>());
                    kitParts.AddRange(go.GetComponentsInChildren<CharacterMotor>());
                    kitParts.AddRange(go.GetComponentsInChildren<KitGun>());
                    kitParts.AddRange(go.GetComponentsInChildren<MeleeWeapon>());
                }
            }
        }
        for (int i = 0; i < 6; i++)
            new GameObject("Cover " + i).AddComponent<CoverPoint>().Transform.Position = new Vector3(-15 + i * 6, 0, 8);
        host.Step(1f / 60f);
        // Done after a step with all fighters in place, so that nobody dies and the number of
        // fighters holds through warm-up and sampling.
        foreach (var h in EngineObject.FindObjectsOfType<CharacterHealth>()) h.SetMax(1e9f);
        // Disabled rather than left out, so both runs hold the same objects and differ just in
        // whether these behaviours run.
        if (!kitOn) foreach (var b in kitParts) b.Enabled = false;

        // Warm up: the sides meet and the fight is on, and the code has been through the runtime's tiers.
        host.Run(3000, 1f / 60f);
        // The guns' counters run from the start, warm-up included; these totals are subtracted at
        // the end to leave the measured frames.
        int shots0 = 0, hits0 = 0;
        foreach (var g in guns) { shots0 += g.ShotsFired; hits0 += g.Hits; }
        var samples = new double[frames];
        // Read after the samples array is created, so that array isn't counted. The figure covers
        // this thread's allocations alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        int shots = 0, hits = 0;
        foreach (var g in guns) { shots += g.ShotsFired; hits += g.Hits; }
        return (samples, alloc, shots - shots0, hits - hits0);
    }

    /// <summary>
    /// Values under 1 ms print in microseconds: 0.4321 becomes 432.1 µs. A negative difference
    /// takes that branch too, so -2 prints as -2000.0 µs.
    /// </summary>
    private static string Ms(double ms) => ms >= 1 ? $"{ms:0.000} ms" : $"{ms * 1000:0.0} µs";
}
