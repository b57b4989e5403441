using System.Numerics;
using Gravemark.Content;
using Gravemark.Content.DevScenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;

namespace Gravemark.Bench;

/// <summary>
/// The player's body in the ProvingGround: whole headless frames while the player walks in circles (and, in the
/// second run, also runs, jumps and crouches), against the same scene with the player object switched off.
/// </summary>
public static class PlayerBench
{
    private const int Warmup = 600;
    private const int Runs = 6000;

    /// <summary>Runs the three measurements.</summary>
    public static void Run(string[] args)
    {
        Measure("ProvingGround frame, player walking in circles", moves: false, playerActive: true);
        Measure("ProvingGround frame, player walking, running, jumping and crouching", moves: true, playerActive: true);
        Measure("ProvingGround frame, player object inactive (the rest of the scene)", moves: false, playerActive: false);
    }

    private static void Measure(string label, bool moves, bool playerActive)
    {
        var input = new ScriptedInputDevice();
        using var host = new HeadlessHost(setup: SceneCatalog.RegisterAll);
        host.Context.GetSystem<InputSystem>().Device = input;
        host.LoadScene(ProvingGround.Name);
        int total = Warmup + Runs + 2;

        // The whole script is laid down before timing, so the device's own bookkeeping is not measured.
        input.Hold("w", 1, total);
        for (int f = 1; f < total; f++) input.MouseMove(3f, 0f, f);
        if (moves)
        {
            for (int f = 200; f < total; f += 600)
            {
                input.Hold("left shift", f, f + 240);
                input.Tap("c", f + 200);          // a slide out of the run
                input.Tap("space", f + 400);
                input.Tap("c", f + 480);          // crouch walk, then stand
                input.Tap("c", f + 560);
            }
        }
        var player = GameObject.Find("Player")!;
        host.Step(1f / 60f);
        if (!playerActive) player.SetActive(false);
        BenchStats.Measure(label, Warmup, Runs, () => host.Step(1f / 60f), "frame");
        if (playerActive && Vector3.Distance(player.Transform.Position, new Vector3(0f, 0.9f, -20f)) < 0.5f)
            Console.WriteLine("  (warning: the player did not move)");
    }
}
