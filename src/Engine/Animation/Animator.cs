using System.Numerics;

namespace Gravemark.Engine.Animation;

/// <summary>
/// Runs a controller's state machine on the object: parameters, states played at once or cross-faded,
/// clip events called by name, and the blended pose written to the parts each frame.
/// Play and CrossFade take effect at once: the state info reports the new state straight away and the
/// pose follows at the next animator update.
/// </summary>
public sealed class Animator : Behaviour
{
    [SerializeField] private AnimatorController? _controller;

    /// <summary>Overall playback speed (multiplies every state's speed and every fade).</summary>
    public float Speed = 1f;

    /// <summary>Game time or real time.</summary>
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    private AnimatorController? _bound;
    private float[] _values = Array.Empty<float>();
    private readonly Dictionary<int, int> _parameterByHash = new();
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    private PoseParts _parts = new();
    private AnimationPose _final = null!, _layer = null!, _a = null!, _b = null!;
    private readonly List<Transform?> _targets = new();
    private byte[] _written = Array.Empty<byte>();
    private HashSet<int>? _warned;

    /// <summary>The controller run; setting it starts over from its default states and values.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set { _controller = value; _bound = null; }
    }

    /// <summary>A stable hash of a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    /// <summary>Looks the animated parts up again and takes their present poses as rest (after the hierarchy changed).</summary>
    public void Rebind()
    {
        if (_controller is not null && ReferenceEquals(_bound, _controller)) BindParts();
    }

    /// <summary>Number of layers of the controller.</summary>
    public int LayerCount { get { EnsureBound(); return _layers.Length; } }

    /// <summary>Plays a state at once. With no normalised time given, a state already playing goes on where it is.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    /// <summary>Plays a state given by its name hash.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>Fades to a state over a fraction of the current state's length; fading to the state that plays or is being faded to does nothing.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!Find(StringToHash(stateName), layer, stateName, out var run, out var state)) return;
        float seconds = normalizedTransitionDuration * (run.Current?.Length ?? 0f);
        float offset = float.IsNegativeInfinity(normalizedTimeOffset) ? 0f : normalizedTimeOffset * state.Length;
        StartFade(run, state, seconds, offset);
    }

    /// <summary>Fades to a state over a number of seconds; fading to the state that plays or is being faded to does nothing.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        if (!Find(StringToHash(stateName), layer, stateName, out var run, out var state)) return;
        StartFade(run, state, fixedTransitionDuration, fixedTimeOffset);
    }

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(StringToHash(name), name, value, AnimatorControllerParameterType.Float);
    /// <summary>Sets a float parameter by hash.</summary>
    public void SetFloat(int hash, float value) => Set(hash, null, value, AnimatorControllerParameterType.Float);
    /// <summary>Reads a float parameter.</summary>
    public float GetFloat(string name) => Get(StringToHash(name), name);
    /// <summary>Reads a float parameter by hash.</summary>
    public float GetFloat(int hash) => Get(hash, null);
    /// <summary>Sets a whole-number parameter.</summary>
    public void SetInteger(string name, int value) => Set(StringToHash(name), name, value, AnimatorControllerParameterType.Int);
    /// <summary>Reads a whole-number parameter.</summary>
    public int GetInteger(string name) => (int)Get(StringToHash(name), name);
    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(StringToHash(name), name, value ? 1f : 0f, AnimatorControllerParameterType.Bool);
    /// <summary>Sets a bool parameter by hash.</summary>
    public void SetBool(int hash, bool value) => Set(hash, null, value ? 1f : 0f, AnimatorControllerParameterType.Bool);
    /// <summary>Reads a bool parameter.</summary>
    public bool GetBool(string name) => Get(StringToHash(name), name) != 0f;
    /// <summary>Reads a bool parameter by hash.</summary>
    public bool GetBool(int hash) => Get(hash, null) != 0f;
    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), name, 1f, AnimatorControllerParameterType.Trigger);
    /// <summary>Sets a trigger by hash.</summary>
    public void SetTrigger(int hash) => Set(hash, null, 1f, AnimatorControllerParameterType.Trigger);
    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(StringToHash(name), name, 0f, AnimatorControllerParameterType.Trigger);

    /// <summary>The state a layer plays (the one faded from, during a fade).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        EnsureBound();
        if ((uint)layer >= (uint)_layers.Length) return default;
        var run = _layers[layer];
        return Info(run.Current, run.Time);
    }

    /// <summary>The state a layer fades to, or an empty info when none.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        EnsureBound();
        if ((uint)layer >= (uint)_layers.Length) return default;
        var run = _layers[layer];
        return Info(run.Next, run.NextTime);
    }

    /// <summary>True while a layer cross-fades.</summary>
    public bool IsInTransition(int layer)
    {
        EnsureBound();
        return (uint)layer < (uint)_layers.Length && _layers[layer].Next is not null;
    }

    /// <summary>Progress of a layer's fade; zero when none.</summary>
    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer)
    {
        EnsureBound();
        if (!IsInTransition(layer)) return default;
        var run = _layers[layer];
        return new AnimatorTransitionInfo(run.FadeWeight, run.FadeDuration);
    }

    /// <summary>The weight of a layer (the base layer is always 1).</summary>
    public float GetLayerWeight(int layer)
    {
        EnsureBound();
        return (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;
    }

    /// <summary>Sets a layer's weight 0..1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        EnsureBound();
        if (layer > 0 && layer < _layers.Length) _layers[layer].Weight = Mathf.Clamp01(weight);
    }

    /// <summary>Index of the layer of that name, or −1.</summary>
    public int GetLayerIndex(string name)
    {
        EnsureBound();
        var layers = _controller!.Layers;
        for (int i = 0; i < layers.Count; i++) if (layers[i].Name == name) return i;
        return -1;
    }

    /// <summary>True when the layer has a state of that hash.</summary>
    public bool HasState(int layer, int stateNameHash)
    {
        var layers = _controller?.Layers;
        return layers is not null && (uint)layer < (uint)layers.Count && layers[layer].FindState(stateNameHash) is not null;
    }

    /// <summary>Length in seconds of the clip of a state, or of a clip, of that name; 0 when there is none.</summary>
    public float GetClipLength(string name)
    {
        if (_controller is null) return 0f;
        int hash = StringToHash(name);
        foreach (var l in _controller.Layers)
            if (l.FindState(hash) is { } s) return s.Length;
        foreach (var l in _controller.Layers)
            foreach (var st in l.States)
                if (st.Clip is { } c && c.Name == name) return c.Length;
        return 0f;
    }

    /// <summary>Moves the state machine by a frame time and writes the pose (the animator system calls this each frame).</summary>
    public void Advance(float deltaTime)
    {
        if (!EnsureBound()) return;
        float dt = (float.IsFinite(deltaTime) ? deltaTime : 0f) * Speed;
        for (int l = 0; l < _layers.Length; l++)
        {
            var run = _layers[l];
            CheckTransitions(run, l);
            if (run.Current is { } cur)
            {
                double before = run.Time;
                run.Time += dt * StateSpeed(cur);
                bool fresh = run.Fresh;
                run.Fresh = false;
                FireEvents(cur, before, run.Time, fresh);
            }
            if (run.Next is { } next)
            {
                double before = run.NextTime;
                run.NextTime += dt * StateSpeed(next);
                bool fresh = run.NextFresh;
                run.NextFresh = false;
                FireEvents(next, before, run.NextTime, fresh);
                if (run.Next is not null)
                {
                    run.FadeElapsed += dt;
                    if (run.FadeElapsed >= run.FadeDuration - 1e-5f) EndFade(run);
                }
            }
            if (IsDestroyed) return;
        }
        WritePose();
    }

    /// <summary>Binds to the controller when enabled and joins the animator system.</summary>
    protected internal override void OnEnable() => GameObject.Context?.GetSystem<AnimatorSystem>().Add(this);

    /// <summary>Leaves the animator system.</summary>
    protected internal override void OnDisable() => GameObject.Context?.GetSystem<AnimatorSystem>().Remove(this);

    /// <summary>A copy starts from the controller's defaults.</summary>
    protected internal override void OnCloned(Component source) => _bound = null;

    // ---- state machine ----

    private sealed class LayerRun
    {
        public AnimatorControllerLayer Layer = null!;
        public AnimatorState? Current;
        public double Time;
        public bool Fresh;
        public AnimatorState? Next;
        public double NextTime;
        public bool NextFresh;
        public float FadeElapsed;
        public float FadeDuration;
        public float Weight;

        public float FadeWeight => FadeDuration > 0f ? Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f) : 1f;
    }

    private bool EnsureBound()
    {
        if (_controller is null) return false;
        if (ReferenceEquals(_bound, _controller)) return true;
        _bound = _controller;
        _parameterByHash.Clear();
        var ps = _controller.Parameters;
        _values = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            _values[i] = ps[i].DefaultValue;
            _parameterByHash[ps[i].NameHash] = i;
        }
        var layers = _controller.Layers;
        _layers = new LayerRun[layers.Count];
        for (int i = 0; i < layers.Count; i++)
        {
            _layers[i] = new LayerRun { Layer = layers[i], Weight = i == 0 ? 1f : Mathf.Clamp01(layers[i].DefaultWeight) };
            if (layers[i].DefaultState is { } s) Enter(_layers[i], s, 0f);
        }
        BindParts();
        return true;
    }

    private void BindParts()
    {
        _parts = new PoseParts();
        _targets.Clear();
        _written = Array.Empty<byte>();
        _final = new AnimationPose(_parts);
        _layer = new AnimationPose(_parts);
        _a = new AnimationPose(_parts);
        _b = new AnimationPose(_parts);
        // Sample each clip once to learn which parts it moves, so their rest poses are known before anything moves them.
        foreach (var clip in _controller!.AnimationClips) clip.Sample(0f, _a);
        ResolveTargets();
    }

    private void ResolveTargets()
    {
        for (int i = _targets.Count; i < _parts.Count; i++)
        {
            string path = _parts[i];
            var t = path.Length == 0 ? Transform : Transform.Find(path);
            _targets.Add(t);
            if (t is not null) _parts.Rest[i] = (t.LocalPosition, t.LocalRotation, t.LocalScale);
        }
    }

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!Find(hash, layer, name, out var run, out var state)) return;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (ReferenceEquals(run.Current, state) && run.Next is null) return;
            normalizedTime = 0f;
        }
        Enter(run, state, normalizedTime * state.Length);
    }

    private bool Find(int hash, int layer, string? name, out LayerRun run, out AnimatorState state)
    {
        run = null!;
        state = null!;
        if (!EnsureBound())
        {
            if (FirstWarning(hash)) Debug.LogWarning($"Animator on '{Name}' has no controller.");
            return false;
        }
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            if (_layers[i].Layer.FindState(hash) is { } s)
            {
                run = _layers[i];
                state = s;
                return true;
            }
        }
        if (FirstWarning(hash)) Debug.LogWarning($"Animator on '{Name}': state '{name ?? hash.ToString()}' could not be found.");
        return false;
    }

    private static void Enter(LayerRun run, AnimatorState state, float seconds)
    {
        run.Current = state;
        run.Time = seconds;
        run.Fresh = true;
        run.Next = null;
        run.FadeElapsed = run.FadeDuration = 0f;
    }

    private static void StartFade(LayerRun run, AnimatorState state, float seconds, float offsetSeconds)
    {
        if (ReferenceEquals(run.Next, state)) return;                                  // already on its way there
        if (ReferenceEquals(run.Current, state) && run.Next is null) return;           // already there
        if (run.Current is null || !(seconds > 0f) || !float.IsFinite(seconds))
        {
            Enter(run, state, offsetSeconds);
            return;
        }
        if (run.Next is not null && run.FadeWeight >= 0.5f)
        {
            // A fade cut short goes on from the state that was winning.
            run.Current = run.Next;
            run.Time = run.NextTime;
        }
        run.Next = state;
        run.NextTime = offsetSeconds;
        run.NextFresh = true;
        run.FadeElapsed = 0f;
        run.FadeDuration = seconds;
    }

    private static void EndFade(LayerRun run)
    {
        run.Current = run.Next;
        run.Time = run.NextTime;
        run.Fresh = false;
        run.Next = null;
        run.FadeElapsed = run.FadeDuration = 0f;
    }

    private void CheckTransitions(LayerRun run, int layer)
    {
        if (run.Next is not null || run.Current is null) return;
        var any = run.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (!ReferenceEquals(any[i].Destination, run.Current) && TryTake(run, any[i])) return;
        var own = run.Current.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (TryTake(run, own[i])) return;
    }

    private bool TryTake(LayerRun run, AnimatorStateTransition t)
    {
        if (t.HasExitTime)
        {
            float len = run.Current!.Length;
            float normalized = len > 0f ? (float)(run.Time / len) : 1f;
            if (normalized < t.ExitTime) return false;
        }
        else if (t.Conditions.Count == 0) return false; // would fire every frame
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            if (!_parameterByHash.TryGetValue(StringToHash(conds[i].Parameter), out int p)) return false;
            float v = _values[p];
            bool ok = conds[i].Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > conds[i].Threshold,
                AnimatorConditionMode.Less => v < conds[i].Threshold,
                AnimatorConditionMode.Equals => (int)v == (int)conds[i].Threshold,
                _ => (int)v != (int)conds[i].Threshold,
            };
            if (!ok) return false;
        }
        for (int i = 0; i < conds.Count; i++)
        {
            int p = _parameterByHash[StringToHash(conds[i].Parameter)];
            if (_bound!.Parameters[p].Type == AnimatorControllerParameterType.Trigger) _values[p] = 0f;
        }
        float seconds = t.HasFixedDuration ? t.Duration : t.Duration * run.Current!.Length;
        StartFade(run, t.Destination, seconds, 0f);
        return true;
    }

    private float StateSpeed(AnimatorState s)
    {
        float speed = s.Speed;
        if (s.SpeedParameter is { } p && _parameterByHash.TryGetValue(StringToHash(p), out int i)) speed *= _values[i];
        return speed;
    }

    private AnimatorStateInfo Info(AnimatorState? s, double time)
    {
        if (s is null) return default;
        float len = s.Length;
        float normalized = len > 0f ? (float)(time / len) : 0f;
        return new AnimatorStateInfo(s.Name, s.NameHash, normalized, len, StateSpeed(s) * Speed, s.Loop);
    }

    private void FireEvents(AnimatorState state, double from, double to, bool includeStart)
    {
        var clip = state.Clip;
        if (clip is null || clip.Events.Count == 0 || to < from) return;
        var events = clip.Events;
        double len = clip.Length;
        if (!state.Loop || len <= 0)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double t = events[i].Time;
                if ((t > from || (includeStart && t >= from)) && t <= to && !Fire(events[i])) return;
            }
            return;
        }
        long first = (long)Math.Floor(from / len);
        long last = Math.Min((long)Math.Floor(to / len), first + 16); // a frame longer than 16 loops is not worth replaying
        for (long cycle = first; cycle <= last; cycle++)
        {
            double start = cycle * len;
            for (int i = 0; i < events.Count; i++)
            {
                double t = start + Math.Min(events[i].Time, len);
                if ((t > from || (includeStart && t >= from)) && t <= to && !Fire(events[i])) return;
            }
        }
    }

    private bool Fire(AnimationEvent e)
    {
        GameObject.SendMessage(e.FunctionName, e.Argument, SendMessageOptions.DontRequireReceiver);
        return !IsDestroyed && GameObject.ActiveInHierarchy;
    }

    // ---- parameters ----

    private void Set(int hash, string? name, float value, AnimatorControllerParameterType type)
    {
        if (!EnsureBound()) return;
        if (!_parameterByHash.TryGetValue(hash, out int i))
        {
            if (FirstWarning(hash)) Debug.LogWarning($"Animator on '{Name}': parameter '{name ?? hash.ToString()}' does not exist.");
            return;
        }
        var declared = _bound!.Parameters[i].Type;
        if (declared == AnimatorControllerParameterType.Int || type == AnimatorControllerParameterType.Int) value = MathF.Round(value);
        if (declared is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger) value = value != 0f ? 1f : 0f;
        _values[i] = value;
    }

    private float Get(int hash, string? name)
    {
        if (!EnsureBound()) return 0f;
        if (_parameterByHash.TryGetValue(hash, out int i)) return _values[i];
        if (FirstWarning(hash)) Debug.LogWarning($"Animator on '{Name}': parameter '{name ?? hash.ToString()}' does not exist.");
        return 0f;
    }

    /// <summary>True the first time a name goes wrong, so a mistake made every frame logs once and builds no text after.</summary>
    private bool FirstWarning(int key) => (_warned ??= new HashSet<int>()).Add(key);

    // ---- pose ----

    private void WritePose()
    {
        _final.Clear();
        for (int l = 0; l < _layers.Length; l++)
        {
            var run = _layers[l];
            if (run.Current is null || run.Weight <= 0f) continue;
            _layer.Clear();
            if (run.Next is { } next)
            {
                _a.Clear();
                _b.Clear();
                Sample(run.Current, run.Time, _a);
                Sample(next, run.NextTime, _b);
                Blend(_a, _b, run.FadeWeight, _layer);
            }
            else Sample(run.Current, run.Time, _layer);
            Merge(_layer, run.Weight, _final);
        }
        if (_targets.Count < _parts.Count) ResolveTargets();
        if (_written.Length < _parts.Count) Array.Resize(ref _written, _final.Masks.Length);
        var masks = _final.Masks;
        for (int i = 0; i < _parts.Count; i++)
        {
            // A channel any clip has moved is written every frame, back to rest when no state moves it now.
            byte m = _written[i] |= masks[i];
            if (m == 0 || _targets[i] is not { } t || t.IsDestroyed) continue;
            if ((m & AnimationPose.HasPosition) != 0 && (m & AnimationPose.HasRotation) != 0)
                t.SetLocalPositionAndRotation(_final.Positions[i], _final.Rotations[i]);
            else if ((m & AnimationPose.HasPosition) != 0) t.LocalPosition = _final.Positions[i];
            else if ((m & AnimationPose.HasRotation) != 0) t.LocalRotation = _final.Rotations[i];
            if ((m & AnimationPose.HasScale) != 0) t.LocalScale = _final.Scales[i];
        }
    }

    private static void Sample(AnimatorState s, double time, AnimationPose pose)
    {
        var clip = s.Clip;
        if (clip is null) return;
        double len = clip.Length;
        double t = s.Loop && len > 0 ? time - Math.Floor(time / len) * len : Math.Min(time, len);
        clip.Sample((float)t, pose);
    }

    private void Blend(AnimationPose a, AnimationPose b, float w, AnimationPose into)
    {
        a.Grow(); b.Grow(); into.Grow();
        for (int i = 0; i < _parts.Count; i++)
        {
            byte m = (byte)(a.Masks[i] | b.Masks[i]);
            if (m == 0) continue;
            into.Positions[i] = Vector3.Lerp(a.Positions[i], b.Positions[i], w);
            into.Rotations[i] = Quaternion.Slerp(a.Rotations[i], b.Rotations[i], w);
            into.Scales[i] = Vector3.Lerp(a.Scales[i], b.Scales[i], w);
            into.Masks[i] = m;
        }
    }

    private void Merge(AnimationPose layer, float w, AnimationPose into)
    {
        layer.Grow(); into.Grow();
        for (int i = 0; i < _parts.Count; i++)
        {
            byte m = layer.Masks[i];
            if (m == 0) continue;
            // Only the channels the layer wrote; the rest stay as the layers below left them.
            if ((m & AnimationPose.HasPosition) != 0) into.Positions[i] = Vector3.Lerp(into.Positions[i], layer.Positions[i], w);
            if ((m & AnimationPose.HasRotation) != 0) into.Rotations[i] = Quaternion.Slerp(into.Rotations[i], layer.Rotations[i], w);
            if ((m & AnimationPose.HasScale) != 0) into.Scales[i] = Vector3.Lerp(into.Scales[i], layer.Scales[i], w);
            into.Masks[i] |= m;
        }
    }
}
