using Gravemark.Content.DevScenes;
using Gravemark.Content.Hud;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;

namespace Gravemark.Bench;

/// <summary>
/// The HUD's frame cost: the ProvingGround with seven radar targets, three damage arrows and the player walking and
/// turning (crosshair, compass and radar change every frame), with the HUD shown and then with it switched off.
/// </summary>
public static class HudBench
{
    private const int Warmup = 120;
    private const int Runs = 600;

    /// <summary>Runs the measurement.</summary>
    public static void Run(string[] args)
    {
        Measure(hud: true);
        Measure(hud: false);
    }

    private static void Measure(bool hud)
    {
        var input = new ScriptedInputDevice();
        using var host = new HeadlessHost(setup: ctx => ctx.RegisterScene(HudShowcase.DamageName, HudShowcase.BuildDamage));
        host.Context.GetSystem<InputSystem>().Device = input;
        host.LoadScene(HudShowcase.DamageName);
        host.Run(30, 1f / 60f);
        if (!hud) GameObject.Find("HUD")?.SetActive(false);
        int from = input.Frame, to = from + Warmup + Runs + 4;
        input.Hold("w", from, to);
        // Scheduled up front: the device's script must not grow inside the measured frames.
        for (int f = from; f < to; f++) input.MouseMove(6f, 0f, f);
        BenchStats.Measure("ProvingGround frame, walking and turning, HUD " + (hud ? "shown" : "off"), Warmup, Runs, () => host.Step(1f / 60f), "frame");
    }
}
