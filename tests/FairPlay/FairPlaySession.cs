using Gravemark.Content;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;

namespace Gravemark.FairPlay;

/// <summary>
/// One attempt at a campaign level: a headless game of its own in the campaign scene, started the way the menu starts
/// it (the mode and level chosen, the scene loaded), and the fair-play player at its keyboard and mouse.
/// </summary>
public sealed class FairPlaySession : IDisposable
{
    private readonly string _dataPath;

    /// <summary>
    /// Sets the game up at a level with the player at the keys; nothing is played yet. The seed seeds the game and the
    /// player alike, so the same seed plays the same attempt. The difficulty is chosen before the scene loads.
    /// </summary>
    public FairPlaySession(int mode, int level, int seed, Difficulty difficulty = Difficulty.Normal, FairPlayOptions? options = null)
    {
        Options = options ?? new FairPlayOptions();
        Host = new HeadlessHost(seed, SceneCatalog.RegisterAll) { FrameTime = Options.FrameTime };
        Host.Context.MakeCurrent();
        _dataPath = Path.Combine(Path.GetTempPath(), "gravemark-fairplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataPath);
        Host.Context.DataPath = _dataPath;
        Host.Context.GetSystem<InputSystem>().Device = Input;
        FairPlayDifficulties.Apply(difficulty);
        // The menu's selection is what the campaign scene starts from.
        MainMenuController.SelectedMode = mode;
        MainMenuController.SelectedLevel = level;
        Host.LoadScene(FpsGamePlay.Name);
        var manager = FPS_GameManager.instance ?? throw new InvalidOperationException("The campaign scene has no mission manager.");
        Player = new FairPlayer(manager, Input, mode, level, seed, difficulty, Options);
    }

    /// <summary>The game.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The keyboard and mouse the player plays with.</summary>
    public ScriptedInputDevice Input { get; } = new();

    /// <summary>The player.</summary>
    public FairPlayer Player { get; }

    /// <summary>How the attempt is played.</summary>
    public FairPlayOptions Options { get; }

    /// <summary>Bytes the player itself allocated while thinking, over the frames played (the game's own are not counted).</summary>
    public long PlayerBytes { get; private set; }

    /// <summary>The player looks and acts, then the game runs one frame; false once the attempt is over.</summary>
    public bool Step()
    {
        if (Player.Finished) return false;
        Host.Context.MakeCurrent();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Player.Think();
        PlayerBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        if (Player.Finished) return false;
        Host.Step();
        return true;
    }

    /// <summary>Plays frames for some game seconds, or until the attempt is over; false when it is.</summary>
    public bool Play(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Options.FrameTime);
        for (int i = 0; i < frames; i++) if (!Step()) return false;
        return true;
    }

    /// <summary>Plays the attempt to its end: won, lost, or out of time.</summary>
    public AttemptResult PlayToEnd()
    {
        while (Step()) { }
        return Player.Result!;
    }

    /// <summary>Plays one whole attempt in a game of its own.</summary>
    public static AttemptResult Attempt(int mode, int level, int seed, Difficulty difficulty = Difficulty.Normal, FairPlayOptions? options = null)
    {
        using var session = new FairPlaySession(mode, level, seed, difficulty, options);
        return session.PlayToEnd();
    }

    /// <summary>Ends the game.</summary>
    public void Dispose()
    {
        Host.Context.MakeCurrent();
        Host.Dispose();
        try { Directory.Delete(_dataPath, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
