// Dispatches to one benchmark by its name, the first argument: `dotnet run -c Release --project bench/Gravemark.Bench -- store`.
using Gravemark.Bench;

// An empty name matches no case, so a run without arguments ends at the usage message with exit
// code 2.
string name = args.Length > 0 ? args[0] : "";
string[] rest = args.Length > 1 ? args[1..] : [];
switch (name)
{
    case "store": return StoreBenchmark.Run(rest);
    case "ui": UiBench.Run(rest); return 0;
    case "text": TextBench.Run(rest); return 0;
    // Gets the whole of args, so the benchmark's own name still stands at index 0; the cases given
    // rest see only what follows it.
    case "frame": FrameBench.Run(args); return 0;
    case "physics": PhysicsBench.Run(); return 0;
    case "nav": NavigationBench.Run(); return 0;
    case "camera": CameraBench.Run(); return 0;
    case "player": PlayerBench.Run(rest); return 0;
    case "audio": AudioBench.Run(args); return 0;
    // RenderBench.Run returns nothing and reports a failed pass by setting Environment.ExitCode to
    // 1, so that value is passed on; a literal 0 here would hide the failure.
    case "render": RenderBench.Run(rest); return Environment.ExitCode;
    case "render-baseline": RenderBaseline.Run(rest); return 0;
    case "characters": CharactersBench.Run(rest); return 0;
    case "weapons": WeaponsBench.Run(rest); return 0;
    case "hud": HudBench.Run(rest); return 0;
    case "arena": ArenaBench.Run(rest); return 0;
    case "health": HealthBench.Run(rest); return 0;
    case "menu": MenuBench.Run(rest); return 0;
    case "campaign": CampaignBench.Run(rest); return 0;
    case "budgets": BudgetBench.Run(rest); return 0;
    case "spawn": SpawnBench.Run(rest); return 0;
    case "fairplay": return FairPlayBench.Run(rest);
    default:
        Console.Error.WriteLine($"usage: Gravemark.Bench <benchmark> [options]; benchmarks: {string.Join(", ", Names)} (got '{name}')");
        return 2;
}

internal static partial class Program
{
    /// <summary>
    /// Feeds only the usage message and is not tied to the switch, so a new case needs its name
    /// added here by hand.
    /// </summary>
    private static readonly string[] Names = ["store", "frame", "physics", "nav", "camera", "player", "ui", "text", "audio", "render", "render-baseline", "characters", "weapons", "hud", "arena", "health", "menu", "campaign", "budgets", "spawn", "fairplay"];
}
