/*
 * Plays campaign levels with an automated player and reports how often it wins, how long it takes
 * and why it loses. Run parses the options, expands levels, difficulties and seeds into a work
 * list and plays the items in parallel through Play, which steps one FairPlaySession to its end.
 * The results gather in a concurrent bag and are read after the parallel loop has finished, first
 * for a line per level and difficulty, then for the summary. With --trace, Run instead plays a
 * single level and seed twice and returns before any of that.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Gravemark.Content.Levels;
using Gravemark.FairPlay;

namespace Gravemark.Bench;

/// <summary>
/// Every campaign level played by the fair-play player, a number of seeded attempts each (at each difficulty the game
/// has), one line per level and difficulty, then a summary with the reasons attempts were lost and the run's cost.
/// Attempts run side by side, each in a game of its own on its own thread (the engine's current game is per thread).
/// </summary>
public static class FairPlayBench
{
    private const string Usage =
        "usage: fairplay [--levels Prison-0,Zombie-3,Prison,...] [--attempts N] [--difficulty Normal,...] [--seed S] [--jobs N] [--verbose] [--trace] [--harmless] [--skip-scenes]";

    /// <summary>Runs the table; returns the exit code (2 for a bad option).</summary>
    public static int Run(string[] args)
    {
        // Lost or broken attempts don't change the exit code: a run that gets past the options
        // returns 0.
        var levels = new List<(int Mode, int Level)>();
        int attempts = 5, seed = 1, jobs = Math.Max(1, Environment.ProcessorCount);
        var difficulties = new List<Difficulty>();
        bool verbose = false, trace = false, harmless = false, skip = false;
        var all = LevelCatalog.Load();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument and moves i past it, so a value is never read as an option.
            // At the end of the arguments it gives null, which int.TryParse rejects, so a missing
            // number ends in Bad like a malformed one.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--levels":
                    if (Value() is not { } list || !ParseLevels(list, all, levels)) return Bad($"--levels takes names like Prison-0, Zombie-3 or Prison (got '{args[i]}')");
                    break;
                case "--attempts":
                    if (!int.TryParse(Value(), out attempts) || attempts < 1) return Bad("--attempts takes a positive number");
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), out seed)) return Bad("--seed takes a number");
                    break;
                case "--jobs":
                    if (!int.TryParse(Value(), out jobs) || jobs < 1) return Bad("--jobs takes a positive number");
                    break;
                case "--difficulty":
                    if (Value() is not { } names) return Bad("--difficulty takes Easy, Normal or Hard");
                    foreach (var name in names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        // TryParse also accepts bare numbers, even ones no member has, so
                        // IsDefined is needed to turn those away.
                        if (!Enum.TryParse<Difficulty>(name, true, out var d) || !Enum.IsDefined(d)) return Bad($"no difficulty '{name}': Easy, Normal or Hard");
                        if (!FairPlayDifficulties.IsAvailable(d)) return Bad($"the game has no {d} difficulty yet; only {string.Join(", ", FairPlayDifficulties.Available)} can be played");
                        difficulties.Add(d);
                    }
                    break;
                case "--verbose": verbose = true; break;
                case "--trace": trace = true; break;
                case "--harmless": harmless = true; break;
                case "--skip-scenes": skip = true; break;
                default: return Bad($"unknown option '{a}'");
            }
        }
        // Defaults are filled in after parsing, so an empty list here means the option named
        // nothing: all catalogue levels, or all available difficulties.
        if (levels.Count == 0) foreach (var d in all) levels.Add(((int)d.Mode, d.Index));
        if (difficulties.Count == 0) difficulties.AddRange(FairPlayDifficulties.Available);

        if (trace)
        {
            // One attempt, its decisions as they are made.
            var (mode, level) = levels[0];
            // Trace mode uses the first level, the first difficulty and the base seed; --attempts,
            // --jobs and --verbose have no effect here.
            var r = Play(mode, level, seed, difficulties[0], harmless, new FairPlayOptions { Trace = Console.WriteLine, SkipCutScenes = skip }, out _);
            Console.WriteLine(Line(r));
            // The same attempt again untraced: what the player itself allocates while it plays.
            Play(mode, level, seed, difficulties[0], harmless, new FairPlayOptions { SkipCutScenes = skip }, out long bytes);
            // The bytes come from the second play and the frame count from the first, which rests
            // on the same seed and settings giving the same course of play. Max keeps a count of
            // zero from dividing by zero.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the player allocated {bytes} bytes over {r.Frames} frames ({(double)bytes / Math.Max(1, r.Frames):0.0} a frame), untraced"));
            return 0;
        }

        var work = new List<(int Mode, int Level, Difficulty Difficulty, int Seed)>();
        // Seeds run from seed to seed + attempts - 1 for each pair: --seed 1 with 5 attempts gives
        // 1 to 5. Difficulties share the same seeds, which HardAgainstNormal depends on.
        foreach (var (mode, level) in levels)
            foreach (var d in difficulties)
                for (int k = 0; k < attempts; k++) work.Add((mode, level, d, seed + k));
        // Attempts finish in any order and the bag keeps none, so the report below filters by
        // level and difficulty and sorts by seed.
        var results = new ConcurrentBag<AttemptResult>();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        long frames = 0;
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = jobs }, w =>
        {
            AttemptResult r;
            // Caught inside the loop body: an exception escaping it would keep Parallel.ForEach
            // from starting further attempts and surface as an AggregateException, losing the
            // table.
            try { r = Play(w.Mode, w.Level, w.Seed, w.Difficulty, harmless, new FairPlayOptions { SkipCutScenes = skip }, out _); }
            catch (Exception e)
            {
                // One broken attempt is a line of the table, not the end of the run.
                r = new AttemptResult
                {
                    Mode = w.Mode, Level = w.Level, Seed = w.Seed, Difficulty = w.Difficulty, Won = false, GameTime = 0f, Deaths = 0,
                    DamageTaken = 0, EnemiesKilled = 0, Reason = "the attempt broke: " + e.GetType().Name + ": " + e.Message,
                };
            }
            // Several workers add to this one captured variable, and a plain += could lose
            // updates.
            Interlocked.Add(ref frames, r.Frames);
            results.Add(r);
            // Goes to the error stream as attempts finish, so standard output holds just the table
            // and summary.
            if (verbose) lock (Console.Out) Console.Error.WriteLine(Line(r));
        });
        clock.Stop();
        // Asks for the process afresh because a Process object caches the times it has read. The
        // figure covers all threads, so with several jobs it can exceed the wall time.
        var used = Process.GetCurrentProcess().TotalProcessorTime - cpu;

        var reasons = new Dictionary<string, int>(StringComparer.Ordinal);
        int won = 0, total = 0, deaths = 0, levelsPassed = 0, groups = 0;
        int? worstShown = null;
        double gameSeconds = 0;
        foreach (var (mode, level) in levels)
            foreach (var d in difficulties)
            {
                var mine = results.Where(r => r.Mode == mode && r.Level == level && r.Difficulty == d).OrderBy(r => r.Seed).ToList();
                int w = mine.Count(r => r.Won);
                int dd = mine.Sum(r => r.Deaths);
                // -1 stands for "no attempt recorded a health value at death"; it prints as a dash
                // and is kept out of worstShown.
                var shown = mine.Where(r => r.ShownHealthAtDeath is not null).Select(r => r.ShownHealthAtDeath!.Value).DefaultIfEmpty(-1).Max();
                var times = mine.Select(r => r.GameTime).OrderBy(t => t).ToList();
                // An even count averages the two middle times: 40, 50, 70 and 90 give 60. Lost
                // attempts count as well, and broken ones enter with a time of 0.
                float median = times.Count == 0 ? 0f : times.Count % 2 == 1 ? times[times.Count / 2] : (times[times.Count / 2 - 1] + times[times.Count / 2]) / 2f;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"fairplay {LevelNames.Of(mode, level)} {d} won {w}/{mine.Count} median-time {median:0}s deaths {dd} shown-health-at-death {(shown < 0 ? "-" : shown.ToString(CultureInfo.InvariantCulture))}"));
                won += w;
                total += mine.Count;
                deaths += dd;
                groups++;
                // The 3 in 5 threshold in whole numbers, so it fits any attempt count: 3 of 5
                // passes (15 >= 15), 2 of 4 doesn't (10 < 12), 2 of 3 does (10 >= 9).
                if (w * 5 >= mine.Count * 3) levelsPassed++;
                if (shown >= 0) worstShown = Math.Max(worstShown ?? 0, shown);
                foreach (var r in mine)
                {
                    gameSeconds += r.GameTime;
                    if (r.Won) continue;
                    // Kind folds the detailed reasons together, so the summary counts causes
                    // instead of listing nearly unique texts.
                    string kind = Kind(r.Reason);
                    reasons[kind] = reasons.GetValueOrDefault(kind) + 1;
                }
            }
        if (harmless) Console.WriteLine("fairplay: harmless enemies (--harmless): a check of the player's way through each level, not a fair result");
        // Either empty or ending in "; ", so it can stand directly before "cost" in the summary.
        string harder = HardAgainstNormal(levels, difficulties, results);
        string lost = reasons.Count == 0 ? "none" : string.Join(", ", reasons.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fairplay summary: won {won}/{total} attempts; {levelsPassed}/{groups} level-difficulties won in at least 3 of 5; deaths {deaths}; " +
            $"highest health shown at a death {(worstShown is { } s ? s.ToString(CultureInfo.InvariantCulture) : "-")}; lost to: {lost}; {harder}" +
            $"cost {clock.Elapsed.TotalSeconds:0.0} s wall, {used.TotalSeconds:0} s CPU, {jobs} jobs, {frames} frames for {gameSeconds / 60:0.0} min of play"));
        return 0;
    }

    // One attempt. Harmless, the enemies' blows and rounds do no damage: not a fair result, only a check that the player
    // can walk a level's whole script (objectives, cut scenes, the ride) when it survives.
    private static AttemptResult Play(int mode, int level, int seed, Difficulty difficulty, bool harmless, FairPlayOptions? options, out long playerBytes)
    {
        // The session is disposed on leaving, so PlayerBytes and the result are read out before
        // that, and after Step has returned false, when the attempt is over.
        using var session = new FairPlaySession(mode, level, seed, difficulty, options);
        while (session.Step())
        {
            if (!harmless) continue;
            // Repeated after every step, because enemies may join while the level runs and a
            // single pass at the start would miss them.
            var actors = Gravemark.Kits.Characters.CharacterKit.Current.Actors;
            for (int i = 0; i < actors.Count; i++)
                if (actors[i].Side == Gravemark.Kits.Characters.Side.B && actors[i].GetComponent<Gravemark.Kits.Characters.CharacterBrain>() is { } brain)
                    brain.DamageScale = 0f;
        }
        playerBytes = session.PlayerBytes;
        return session.Player.Result!;
    }

    // Hard against Normal on the same seeds, level by level: harder is fewer wins, or as many wins and more damage taken
    // (as the HUD showed it). Empty unless both were played.
    private static string HardAgainstNormal(List<(int Mode, int Level)> levels, List<Difficulty> difficulties, IEnumerable<AttemptResult> results)
    {
        // Wins and damage can be compared just when both difficulties were played; otherwise the
        // summary leaves this part out.
        if (!difficulties.Contains(Difficulty.Normal) || !difficulties.Contains(Difficulty.Hard)) return "";
        int harder = 0;
        var not = new List<string>();
        foreach (var (mode, level) in levels)
        {
            var normal = results.Where(r => r.Mode == mode && r.Level == level && r.Difficulty == Difficulty.Normal).ToList();
            var hard = results.Where(r => r.Mode == mode && r.Level == level && r.Difficulty == Difficulty.Hard).ToList();
            int nw = normal.Count(r => r.Won), hw = hard.Count(r => r.Won);
            int nd = normal.Sum(r => r.DamageTaken), hd = hard.Sum(r => r.DamageTaken);
            // Wins decide first and damage breaks a tie. With 4 wins each, damage of 310 on Hard
            // against 250 on Normal counts as harder; 250 against 250 doesn't, and the level is
            // listed with its numbers.
            if (hw < nw || (hw == nw && hd > nd)) harder++;
            else not.Add(string.Create(CultureInfo.InvariantCulture, $"{LevelNames.Of(mode, level)} (won {hw} to {nw}, damage {hd} to {nd})"));
        }
        return string.Create(CultureInfo.InvariantCulture, $"Hard harder than Normal on {harder}/{levels.Count} levels") +
            (not.Count > 0 ? " (not on " + string.Join(", ", not) + ")" : "") + "; ";
    }

    private static string Line(AttemptResult r) => string.Create(CultureInfo.InvariantCulture,
        $"attempt {r.LevelName} {r.Difficulty} seed {r.Seed}: {(r.Won ? "won" : "lost")} in {r.GameTime:0.0}s, {r.Reason}; damage {r.DamageTaken}, kills {r.EnemiesKilled}, sightings {r.Encounters.Count}");

    // Reasons grouped: the enemy's name and the number shown are the details of one kind.
    private static string Kind(string reason)
    {
        if (reason.StartsWith("the attempt broke", StringComparison.Ordinal)) return "the attempt broke";
        // Must come before the next test, since "died to" is a prefix of this text and would claim
        // these reasons too.
        if (reason.StartsWith("died to an unseen", StringComparison.Ordinal)) return "died to an unseen attacker";
        if (reason.StartsWith("died to", StringComparison.Ordinal)) return "died to an enemy in sight";
        if (reason.StartsWith("timed out at objective", StringComparison.Ordinal))
        {
            // Keeps the text between the parenthesis and the first digit, so differing progress
            // falls under one key: "(Kills 3/10)" and "(Kills 7/10)" both give "timed out short of
            // Kills". Without a parenthesis the reason stays whole; without a digit the text runs
            // to its end.
            int open = reason.IndexOf('(');
            if (open < 0) return reason;
            int end = open + 1;
            while (end < reason.Length && !char.IsDigit(reason[end])) end++;
            return "timed out short of " + reason[(open + 1)..end].Trim();
        }
        return reason;
    }

    /// <summary>
    /// Turns names into catalogue entries: "Prison" adds all levels of that mode, "Prison-0" the
    /// one with that index, and "1-3" means the same as "Zombie-3". A single bad item fails the
    /// whole list. A list of nothing but commas passes and adds nothing, so Run falls back to the
    /// whole catalogue.
    /// </summary>
    private static bool ParseLevels(string list, List<LevelDescription> all, List<(int, int)> into)
    {
        foreach (var item in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = item.Split('-');
            int mode = parts[0].ToLowerInvariant() switch { "prison" or "0" => 0, "zombie" or "1" => 1, _ => -1 };
            // More than two parts means a second dash, so "Prison-0-1" is refused instead of being
            // read as "Prison-0".
            if (mode < 0 || parts.Length > 2) return false;
            bool any = false;
            foreach (var d in all)
            {
                if ((int)d.Mode != mode) continue;
                if (parts.Length == 2 && (!int.TryParse(parts[1], out int n) || n != d.Index)) continue;
                into.Add(((int)d.Mode, d.Index));
                any = true;
            }
            // The mode was known but no catalogue level matched, as with an index that doesn't
            // exist or isn't a number.
            if (!any) return false;
        }
        return true;
    }

    /// <summary>
    /// Returns the exit code so that Run can report and leave in one statement; both lines go to
    /// the error stream.
    /// </summary>
    private static int Bad(string message)
    {
        Console.Error.WriteLine("fairplay: " + message);
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
