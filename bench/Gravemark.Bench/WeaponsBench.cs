using Gravemark.Content.DevScenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Korvex.Core.Player;
using Korvex.Core.Weapons;

namespace Gravemark.Bench;

/// <summary>
/// A full-auto gun firing at the ProvingGround's north wall for ten seconds, with the range and the armed player:
/// whole headless frames, their median and worst cost and the allocations per frame. The first minute of fire is the
/// warm-up: the 250 bullet marks all get used once (and the walls' child lists and mark meshes reach their size), the
/// tracer, magazine and impact pools reach what steady fire needs, and the one-shot sources have names for the spots hit.
/// </summary>
public static class WeaponsBench
{
    private const int Warmup = 3600;
    private const int Runs = 600;

    /// <summary>Runs the measurement.</summary>
    public static void Run(string[] args)
    {
        var input = new ScriptedInputDevice();
        using var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Range", scene =>
        {
            // The yard already holds the range and the armed player; played as an arena match, the spare rounds never run
            // out and the store stays out of the frame (the weapons read the selection when they start).
            ProvingGround.Build(scene);
            MainMenuController.SelectedMode = 2;
            MainMenuController.SelectedLevel = 1;
            MainMenuController.selectWeapon = 3;
        }));
        host.Context.GetSystem<InputSystem>().Device = input;
        host.LoadScene("Range");
        input.Hold("mouse 0", 2, Warmup + Runs + 4);
        var manager = GameObject.Find("Player")!.GetComponent<WeaponManager>()!;
        host.Step(1f / 60f);
        int before = manager.CurrentWeapon is Gun g0 ? g0.ShotsFired : 0;
        BenchStats.Measure("ProvingGround frame, " + manager.GunName + " firing full-auto at a wall", Warmup, Runs, () => host.Step(1f / 60f), "frame");
        int shots = manager.CurrentWeapon is Gun g ? g.ShotsFired - before : 0;
        Console.WriteLine("  rounds fired: " + shots);
        if (shots == 0) Console.WriteLine("  (warning: the gun did not fire)");
    }
}
