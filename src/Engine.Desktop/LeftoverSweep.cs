namespace Gravemark.Engine.Desktop;

/// <summary>
/// Says when a back end's cache of native copies (GPU meshes and textures, decoded sounds) should let go of what is no
/// longer used: shortly after a scene was unloaded, everything the new scene has not used since; otherwise whatever went
/// unused for a long while. Engine assets outlive scenes, so without this every restart would leave its copies behind.
/// </summary>
internal sealed class LeftoverSweep(int idleFrames)
{
    /// <summary>Frames the next scene gets to use what it shares with the last before the rest is freed.</summary>
    public const int SettleFrames = 30;

    private EngineContext? _context;
    private int _unloads, _seenUnloads;
    private int _sceneStart = -1, _sweepAt = -1;

    /// <summary>Frames counted so far; copies remember the frame they were last used in.</summary>
    public int Frame { get; private set; }

    /// <summary>Follows the scene unloads of the context (a reference check when it is already followed).</summary>
    public void Watch(EngineContext context)
    {
        if (ReferenceEquals(context, _context)) return;
        if (_context is not null) _context.SceneUnloaded -= OnSceneUnloaded;
        _context = context;
        context.SceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>Stops following the context.</summary>
    public void Forget()
    {
        if (_context is not null) _context.SceneUnloaded -= OnSceneUnloaded;
        _context = null;
    }

    /// <summary>Counts a frame; returns the frame before which unused copies go now, or −1 when nothing is due.</summary>
    public int NextFrame()
    {
        Frame++;
        if (_unloads != _seenUnloads)
        {
            _seenUnloads = _unloads;
            _sceneStart = Frame;
            _sweepAt = Frame + SettleFrames;
        }
        if (Frame == _sweepAt) return _sceneStart;
        return Frame % idleFrames == 0 ? Frame - idleFrames : -1;
    }

    private void OnSceneUnloaded(Scene scene) => _unloads++;
}
