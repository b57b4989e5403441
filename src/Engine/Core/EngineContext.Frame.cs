namespace Gravemark.Engine;

public sealed partial class EngineContext
{
    private double _time;
    private double _fixedTime;
    private double _unscaledTime;
    private double _realtime;
    private double _levelLoadTime;
    private float _deltaTime;
    private float _unscaledDeltaTime;
    private float _fixedDeltaTime = 0.02f;
    private float _timeScale = 1f;
    private bool _inFrame;

    /// <summary>Scaled game time in seconds (the fixed-step clock inside a fixed step).</summary>
    public double TimeNow => InFixedStep ? _fixedTime : _time;

    /// <summary>Scaled frame time (the fixed step inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _deltaTime;

    /// <summary>Length of a fixed step in game seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0.0001f && float.IsFinite(value) ? value : _fixedDeltaTime;
    }

    /// <summary>Scaled time of the last fixed step.</summary>
    public double FixedTime => _fixedTime;

    /// <summary>How fast game time runs; 0 pauses fixed steps, scaled waits and timed calls.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : _timeScale;
    }

    /// <summary>Unscaled time since the game started.</summary>
    public double UnscaledTime => _unscaledTime;

    /// <summary>Unscaled length of this frame.</summary>
    public float UnscaledDeltaTime => _unscaledDeltaTime;

    /// <summary>Real seconds since start-up.</summary>
    public double RealtimeSinceStartup => _realtime;

    /// <summary>Game seconds since the last single scene load.</summary>
    public double TimeSinceLevelLoad => _time - _levelLoadTime;

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while fixed-step calls run.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>Longest frame that game time follows; longer frames are slowed down.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The back ends that draw each frame in order: the world first, then the UI (none when headless).</summary>
    public List<IFrameRenderer> Renderers { get; } = new();

    /// <summary>True once Application.Quit was called.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Runs one frame of the given real length: fixed steps, updates, routines, late updates, drawing, clean-up.</summary>
    public void RunFrame(float frameTime)
    {
        if (_inFrame) throw new InvalidOperationException("A frame is already running.");
        MakeCurrent();
        _inFrame = true;
        try
        {
            FrameCount++;
            float real = float.IsFinite(frameTime) && frameTime > 0f ? frameTime : 0f;
            _unscaledDeltaTime = real;
            _unscaledTime += real;
            _realtime += real;
            _deltaTime = MathF.Min(real, MaximumDeltaTime) * _timeScale;
            _time += _deltaTime;

            for (int i = 0; i < _systems.Count; i++) SystemCall(_systems[i], 0);
            FlushStarts();

            while (_timeScale > 0f && _fixedTime + _fixedDeltaTime <= _time + 1e-7)
            {
                _fixedTime += _fixedDeltaTime;
                InFixedStep = true;
                try
                {
                    FlushStarts();
                    _fixedList.ForEach(this, static (b, ctx) =>
                    {
                        if (!b._started) return;
                        try { b.FixedUpdate(); } catch (Exception e) { ctx.LogCallback(e, b, "FixedUpdate"); }
                    });
                    for (int i = 0; i < _systems.Count; i++) SystemCall(_systems[i], 1);
                    Coroutines.ResumeFixed();
                }
                finally { InFixedStep = false; }
            }

            FlushStarts();
            _updateList.ForEach(this, static (b, ctx) =>
            {
                if (!b._started) return;
                try { b.Update(); } catch (Exception e) { ctx.LogCallback(e, b, "Update"); }
            });
            Invokes.Run();
            Coroutines.ResumeFrame();
            for (int i = 0; i < _systems.Count; i++) SystemCall(_systems[i], 2);
            _lateList.ForEach(this, static (b, ctx) =>
            {
                if (!b._started) return;
                try { b.LateUpdate(); } catch (Exception e) { ctx.LogCallback(e, b, "LateUpdate"); }
            });
            for (int i = 0; i < _systems.Count; i++) SystemCall(_systems[i], 3);

            for (int i = 0; i < Renderers.Count; i++)
            {
                try { Renderers[i].RenderFrame(this); }
                catch (Exception e) { Debug.LogException(e, "drawing the frame"); }
            }
            Coroutines.ResumeEndOfFrame();
            for (int i = 0; i < _systems.Count; i++) SystemCall(_systems[i], 4);

            ProcessDestroys();
            ProcessSceneOperations();
        }
        finally { _inFrame = false; }
    }

    private static void SystemCall(EngineSystem s, int hook)
    {
        try
        {
            switch (hook)
            {
                case 0: s.OnFrameStart(); break;
                case 1: s.OnFixedStep(); break;
                case 2: s.OnUpdateEnd(); break;
                case 3: s.OnLateUpdateEnd(); break;
                case 4: s.OnFrameEnd(); break;
            }
        }
        catch (Exception e) { Debug.LogException(e, s.GetType().Name); }
    }

    /// <summary>Tells every behaviour that the application quits, then every system.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        var all = new List<Behaviour>();
        FindObjectsOfType(all, includeInactive: false, includeTemplates: false);
        foreach (var b in all)
        {
            if (!b._live) continue;
            try { b.OnApplicationQuit(); } catch (Exception e) { LogCallback(e, b, "OnApplicationQuit"); }
        }
        foreach (var s in _systems)
        {
            try { s.OnShutdown(); } catch (Exception e) { Debug.LogException(e, s.GetType().Name); }
        }
    }
}
