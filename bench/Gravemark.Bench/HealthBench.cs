using Gravemark.Content;
using Gravemark.Content.DevScenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Kits.Characters;
using Korvex.Core.Player;
using BodyPart = Korvex.Core.Player.BodyPart;

namespace Gravemark.Bench;

/// <summary>
/// The player's health in the ProvingGround (the yard's characters switched off): whole headless frames while a
/// wounded player bleeds from every part, regenerates his chest, limps, trembles and coughs, against the same scene
/// with the health components switched off.
/// </summary>
public static class HealthBench
{
    private const int Warmup = 300;
    private const int Runs = 3000;

    /// <summary>Runs both measurements.</summary>
    public static void Run(string[] args)
    {
        // The first game of the process pays for compiling the scene's code: a pass that is not reported.
        Measure(null, healthOn: true);
        Measure("ProvingGround frame, wounded player bleeding, limping, trembling", healthOn: true);
        Measure("ProvingGround frame, health components off", healthOn: false);
    }

    private static void Measure(string? label, bool healthOn)
    {
        using var host = new HeadlessHost(setup: SceneCatalog.RegisterAll);
        host.Context.GetSystem<InputSystem>().Device = new ScriptedInputDevice();
        host.LoadScene(ProvingGround.Name);
        host.Step(1f / 60f);
        foreach (var brain in EngineObject.FindObjectsOfType<CharacterBrain>()) brain.GameObject.SetActive(false);

        var health = GameObject.Find("Player")!.GetComponent<HealthController>()!;
        foreach (var part in health.m_BodyParts)
        {
            part.m_BleedChance = 100f;
            part.Damage(part.BodyPart == BodyPart.Head ? 5f : 55f);
            part.ApplyBleedEffect(part.m_BleedThreshold);
        }
        if (!healthOn)
        {
            health.Enabled = false;
            foreach (var part in health.m_BodyParts) part.Enabled = false;
        }
        host.Step(1f / 60f);
        if (label is null) { host.Run(Warmup + Runs); return; }
        BenchStats.Measure(label, Warmup, Runs, () => host.Step(1f / 60f), "frame");
        if (healthOn && !(health.Bleeding && health.Limping && health.Trembling && health.IsAlive))
            Console.WriteLine("  (warning: the player was not wounded as meant, or died)");
    }
}
