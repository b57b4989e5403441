/*
 * Turns the command line into a set of values that the launcher reads while it starts the game.
 * Parse walks the arguments once and fills a new instance, stopping at the first bad argument with
 * a one-line error. A nullable property left null means the option was not given, which lets the
 * launcher fall back on a stored setting or a default. Checks that need more than the text happen
 * later: CheckCampaign takes the level counts the launcher passes in, and the launcher looks up
 * the scene name itself. The two folder resolvers only work out paths and create nothing.
 */
using System.Globalization;

namespace Gravemark;

/// <summary>The command line of the game.</summary>
internal sealed class Options
{
    /// <summary>The largest window side the game opens, from the command line or a recording.</summary>
    public const int MaxWindowSize = 16384;

    /// <summary>The window's width: the one given, else the default (the stored one, when there is one, is the launcher's to take).</summary>
    public int Width => WidthGiven ?? 1280;
    /// <summary>The window's height: the one given, else the default.</summary>
    public int Height => HeightGiven ?? 720;
    /// <summary>--width, when given.</summary>
    public int? WidthGiven { get; private set; }
    /// <summary>--height, when given.</summary>
    public int? HeightGiven { get; private set; }
    /// <summary>--fullscreen, --borderless or --windowed, when given.</summary>
    public Gravemark.Engine.WindowMode? WindowMode { get; private set; }
    /// <summary>
    /// Also false when no window option was given, since a null WindowMode does not equal
    /// FullScreen.
    /// </summary>
    public bool FullScreen => WindowMode == Gravemark.Engine.WindowMode.FullScreen;
    /// <summary>--vsync, when given.</summary>
    public bool? VSync { get; private set; }
    /// <summary>--fps-cap, when given (0: no cap).</summary>
    public int? FrameRateCap { get; private set; }
    /// <summary>--msaa, when given.</summary>
    public bool? Msaa { get; private set; }
    /// <summary>
    /// As typed, possibly relative; ResolveDataDir turns it into a full path.
    /// </summary>
    public string? DataDir { get; private set; }
    /// <summary>
    /// Null makes the launcher take the catalog's first scene; an unknown name is refused there,
    /// not in Parse.
    /// </summary>
    public string? Scene { get; private set; }
    /// <summary>
    /// At least 1 when given, because Parse refuses 0; null is handed on to the host as it is.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// With this set the launcher puts the listener's volume at 0 and attaches no audio device.
    /// </summary>
    public bool Mute { get; private set; }
    public bool Ads { get; private set; }
    public bool Verbose { get; private set; }
    /// <summary>
    /// The launcher wraps the active input device in a recorder that writes here. Parse refuses it
    /// together with Replay.
    /// </summary>
    public string? Record { get; private set; }
    /// <summary>
    /// A recording also decides the run's seed, window size and windowed mode, so it wins over
    /// --width, --height and --fullscreen.
    /// </summary>
    public string? Replay { get; private set; }
    /// <summary>
    /// Parse only notes it and carries on, so a bad argument elsewhere on the line still ends in an
    /// error.
    /// </summary>
    public bool Help { get; private set; }
    /// <summary>
    /// Index into the per-mode level counts, later cast to GameMode; null leaves the run's
    /// selection alone.
    /// </summary>
    public int? Mode { get; private set; }
    /// <summary>
    /// Counted from 0 within the mode. It can be given without --mode, and CheckCampaign then
    /// measures it against mode 0.
    /// </summary>
    public int? Level { get; private set; }
    /// <summary>
    /// Null or exactly one of the three words Parse accepts.
    /// </summary>
    public string? View { get; private set; }
    public Gravemark.Engine.Rendering.ShadowQuality? Shadows { get; private set; }

    /// <summary>The hidden --kill-after-store-writes N of the fault tests (not in the usage text).</summary>
    public int? KillAfterStoreWrites { get; private set; }

    /// <summary>
    /// Written by hand: the defaults, ranges and words here repeat those in Parse, Width and
    /// Height, so a change there must be made here too.
    /// </summary>
    public const string Usage = """
        Gravemark — a first-person shooter.

        Usage: dotnet run --project src/Gravemark -- [options]

          --help               show this text and exit
          --width N            window width in pixels (default: as last set in the
                               options, else 1280)
          --height N           window height in pixels (default: as last set, else 720)
          --fullscreen         start in full screen
          --borderless         start in a borderless window over the whole monitor
          --windowed           start in a window
          --vsync on|off       wait for the monitor's refresh, or not
          --fps-cap N          at most N frames a second (0: no cap)
          --msaa on|off        4x multisampling, or none
                               (these override the options' stored values for this
                               run only)
          --data-dir DIR       folder for the store, the log and screenshots
                               (default $XDG_DATA_HOME/gravemark or ~/.local/share/gravemark)
          --scene NAME         start in a scene instead of the first one
          --mode N             campaign mode a gameplay scene starts in (0 Prison, 1 Zombie)
          --level N            level of that mode, from 0 (as many as the game ships)
          --view start|busiest|cutscene a campaign level seen from its start, where
                               its busiest wave is met, or its mid-level cut scene
                               playing, with no intro or objective screen
          --shadows off|low|high  the sun's shadows for this run (the options' choice
                               otherwise, high when none was made)
          --frames N           quit after N frames
          --screenshot FILE    save the last frame as a PNG
          --mute               no sound
          --ads                the mobile advertisements (banners, interstitials)
                               for this run, as the option turns them on
          --verbose            also log the developers' lines
          --record FILE        write every frame's input and frame time to FILE
          --replay FILE        play a recording back instead of the devices
        """;

    /// <summary>Parses the arguments; on failure returns null and a one-line error.</summary>
    public static Options? Parse(string[] args, out string? error)
    {
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the argument after the current option and moves the loop's own index past it,
            // so the value is not read again as an option. Call it once per option.
            string? Value()
            {
                // A following "--" word is left alone, so "--width --mute" reports a missing value
                // instead of taking "--mute" as the width. A single dash does pass: "-5" is
                // returned and then refused by the number parsing.
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                // The three window options share one property, so the last one on the line wins.
                case "--fullscreen": o.WindowMode = Gravemark.Engine.WindowMode.FullScreen; break;
                case "--borderless": o.WindowMode = Gravemark.Engine.WindowMode.Borderless; break;
                case "--windowed": o.WindowMode = Gravemark.Engine.WindowMode.Windowed; break;
                case "--vsync" or "--msaa":
                    {
                        var v = Value();
                        // Null fails this pattern too, so a missing and a wrong value share one
                        // error, which quotes the value only if there was one. The match is
                        // case-sensitive: "ON" is refused.
                        if (v is not ("on" or "off")) { error = $"{a} needs 'on' or 'off'{(v is null ? "" : $", not '{v}'")}."; return null; }
                        if (a == "--vsync") o.VSync = v == "on"; else o.Msaa = v == "on";
                        break;
                    }
                case "--fps-cap":
                    {
                        var v = Value();
                        // NumberStyles.None allows digits only, so signs, spaces and separators
                        // fail, as does a number too big for an int. The result cannot be
                        // negative, which is why only the upper end is checked.
                        if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) || fps > 1000)
                        {
                            error = $"--fps-cap needs a whole number from 0 to 1000{(v is null ? "" : $", not '{v}'")}.";
                            return null;
                        }
                        o.FrameRateCap = fps;
                        break;
                    }
                case "--mute": o.Mute = true; break;
                case "--ads": o.Ads = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--width" or "--height" or "--frames" or "--kill-after-store-writes":
                    {
                        var v = Value();
                        // Zero parses, so it needs its own test. The size limit binds to the two
                        // window sides alone: --width 16384 passes and 16385 fails, while --frames
                        // 20000 is fine.
                        if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0 || (a is "--width" or "--height" && n > MaxWindowSize))
                        {
                            error = $"{a} needs a positive whole number{(v is null ? "" : $", not '{v}'")}.";
                            return null;
                        }
                        if (a == "--width") o.WidthGiven = n;
                        else if (a == "--height") o.HeightGiven = n;
                        else if (a == "--frames") o.Frames = n;
                        else o.KillAfterStoreWrites = n;
                        break;
                    }
                case "--data-dir" or "--scene" or "--screenshot" or "--record" or "--replay":
                    {
                        var v = Value();
                        // Refuses an empty or blank argument as well as a missing one, so these
                        // properties are either null or hold some text.
                        if (string.IsNullOrWhiteSpace(v)) { error = $"{a} needs a value."; return null; }
                        switch (a)
                        {
                            case "--data-dir": o.DataDir = v; break;
                            case "--scene": o.Scene = v; break;
                            case "--screenshot": o.Screenshot = v; break;
                            case "--record": o.Record = v; break;
                            // Can only be --replay, as the outer case admits no other name; a new
                            // option added to that case needs its own branch above.
                            default: o.Replay = v; break;
                        }
                        break;
                    }
                case "--view":
                    {
                        var v = Value();
                        if (v is not ("start" or "busiest" or "cutscene")) { error = $"--view needs 'start', 'busiest' or 'cutscene'{(v is null ? "" : $", not '{v}'")}."; return null; }
                        o.View = v;
                        break;
                    }
                case "--shadows":
                    {
                        var v = Value();
                        if (v is not ("off" or "low" or "high")) { error = $"--shadows needs 'off', 'low' or 'high'{(v is null ? "" : $", not '{v}'")}."; return null; }
                        // The last arm stands for "high", because the check above has let nothing
                        // else through. A new word must be added in both places.
                        o.Shadows = v switch { "off" => Gravemark.Engine.Rendering.ShadowQuality.Off, "low" => Gravemark.Engine.Rendering.ShadowQuality.Low, _ => Gravemark.Engine.Rendering.ShadowQuality.High };
                        break;
                    }
                case "--mode" or "--level":
                    {
                        var v = Value();
                        // Zero is valid here, being the first mode or level. The upper end depends
                        // on the levels shipped and is left to CheckCampaign, which relies on the
                        // number not being negative.
                        if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                        {
                            error = $"{a} needs a whole number{(v is null ? "" : $", not '{v}'")}.";
                            return null;
                        }
                        if (a == "--mode") o.Mode = n; else o.Level = n;
                        break;
                    }
                // Stray values land here too: in "--mute on", the "on" is reported as an unknown
                // option.
                default:
                    error = $"Unknown option '{a}'; see --help.";
                    return null;
            }
        }
        // Tested after the loop so that the order of the two options does not matter.
        if (o.Record is not null && o.Replay is not null) { error = "--record and --replay cannot be used together."; return null; }
        return o;
    }

    /// <summary>The user's own folder for files that may be thrown away: $XDG_CACHE_HOME/gravemark, else ~/.cache/gravemark.</summary>
    public static string ResolveCacheDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        // A relative path is ignored, since it would move the folder with the working directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "gravemark");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Without a home the shared temporary folder is the last resort, still one folder per user.
        if (string.IsNullOrEmpty(home)) return Path.Combine(Path.GetTempPath(), "gravemark-" + Environment.UserName);
        return Path.Combine(home, ".cache", "gravemark");
    }

    /// <summary>
    /// Checks --mode and --level against the campaign levels shipped (their count per campaign mode); null when they
    /// name a level that exists, else the one-line error.
    /// </summary>
    public string? CheckCampaign(IReadOnlyList<int> levelsPerMode)
    {
        int mode = Mode ?? 0;
        // The count is compared first, so the index stays in range. With counts [3, 0], mode 2
        // fails the first test and mode 1 the second, having no levels.
        if (Mode is { } m && (m >= levelsPerMode.Count || levelsPerMode[m] == 0))
        {
            var modes = new List<string>();
            for (int i = 0; i < levelsPerMode.Count; i++)
                if (levelsPerMode[i] > 0) modes.Add($"{i} ({ModeName(i)})");
            return $"--mode needs a campaign mode with levels: {string.Join(" or ", modes)}, not '{m}'.";
        }
        // With counts [3, 2], "--mode 1 --level 2" is refused, as 2 is not below 2, and the error
        // offers 0 to 1.
        if (Level is { } level && (mode >= levelsPerMode.Count || level >= levelsPerMode[mode]))
            return $"--level needs a level of {ModeName(mode)} from 0 to {levelsPerMode[mode] - 1}, not '{level}'.";
        return null;
    }

    private static string ModeName(int mode) => mode == 0 ? "Prison Mode" : mode == 1 ? "Zombie Mode" : "mode " + mode;

    /// <summary>True for a window side the game opens: 1 to <see cref="MaxWindowSize"/> pixels.</summary>
    public static bool IsWindowSize(int pixels) => pixels is > 0 and <= MaxWindowSize;

    /// <summary>The data folder: the option, else $XDG_DATA_HOME/gravemark, else ~/.local/share/gravemark.</summary>
    public string ResolveDataDir()
    {
        // A relative --data-dir is resolved against the working directory now, so the path handed
        // on is absolute.
        if (DataDir is not null) return Path.GetFullPath(DataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "gravemark");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Without this, an empty home would make the combined path below relative.
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "gravemark");
    }
}
