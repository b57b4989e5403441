namespace Gravemark.Engine.Audio;

/// <summary>
/// Groups that sources play into and snapshots that move the groups' values over time.
/// Transitions run on real (unscaled) time so a pause menu that stops the game can still fade the mix.
/// </summary>
public sealed class AudioMixer : Asset
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly List<AudioMixerSnapshot> _snapshots = new();
    private float[] _currentDb = Array.Empty<float>();
    private float[] _currentCutoff = Array.Empty<float>();
    private float[] _fromDb = Array.Empty<float>();
    private float[] _fromCutoff = Array.Empty<float>();
    private AudioMixerSnapshot? _target;
    private float _transitionLength;
    private float _transitionElapsed;
    private bool _transitioning;

    /// <summary>A mixer with a "Master" group, "SFx", "Music" and "Voice" under it, and a "Normal" snapshot that changes nothing.</summary>
    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = AddGroup("Master", null);
        AddGroup("SFx", Master);
        AddGroup("Music", Master);
        AddGroup("Voice", Master);
        _target = AddSnapshot("Normal");
        EngineContext.Current?.GetSystem<AudioSystem>().Register(this);
    }

    /// <summary>The root group.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the master first.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Every snapshot, "Normal" first.</summary>
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => _snapshots;

    /// <summary>The snapshot the mixer is at or moving to.</summary>
    public AudioMixerSnapshot? TargetSnapshot => _target;

    /// <summary>True while a snapshot transition is under way.</summary>
    public bool InTransition => _transitioning;

    /// <summary>Adds a group under a parent (the master when none is given).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent)
    {
        if (FindGroup(name) is not null) throw new ArgumentException($"The mixer already has a group '{name}'.", nameof(name));
        if (parent is not null && parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent ?? (_groups.Count > 0 ? Master : null), _groups.Count);
        _groups.Add(group);
        int n = _groups.Count;
        Array.Resize(ref _currentDb, n);
        Array.Resize(ref _fromDb, n);
        Array.Resize(ref _currentCutoff, n);
        Array.Resize(ref _fromCutoff, n);
        _currentCutoff[n - 1] = _fromCutoff[n - 1] = AudioMixerGroup.OpenCutoff;
        foreach (var s in _snapshots) s.Grow(n);
        return group;
    }

    /// <summary>The group of that name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups) if (string.Equals(g.Name, name, StringComparison.OrdinalIgnoreCase)) return g;
        return null;
    }

    /// <summary>The groups whose name contains the text ("" gives all).</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var g in _groups) if (g.Name.Contains(subPath, StringComparison.OrdinalIgnoreCase)) found.Add(g);
        return found.ToArray();
    }

    /// <summary>Adds a snapshot that starts as "no change" for every group.</summary>
    public AudioMixerSnapshot AddSnapshot(string name)
    {
        if (FindSnapshot(name) is not null) throw new ArgumentException($"The mixer already has a snapshot '{name}'.", nameof(name));
        var s = new AudioMixerSnapshot(this, name, _groups.Count);
        _snapshots.Add(s);
        return s;
    }

    /// <summary>The snapshot of that name, or null.</summary>
    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        foreach (var s in _snapshots) if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    /// <summary>Starts moving from the current values to the snapshot's over real seconds.</summary>
    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (snapshot.Mixer != this) throw new ArgumentException("The snapshot belongs to another mixer.", nameof(snapshot));
        _target = snapshot;
        Array.Copy(_currentDb, _fromDb, _currentDb.Length);
        Array.Copy(_currentCutoff, _fromCutoff, _currentCutoff.Length);
        _transitionLength = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        _transitionElapsed = 0f;
        _transitioning = true;
        if (_transitionLength == 0f) Advance(0f);
    }

    /// <summary>Current snapshot volume offset of a group, in decibels.</summary>
    public float GetSnapshotVolumeDb(AudioMixerGroup group) => _currentDb[group.Index];

    /// <summary>Current snapshot cutoff of a group, in hertz.</summary>
    public float GetSnapshotLowPassCutoff(AudioMixerGroup group) => _currentCutoff[group.Index];

    internal float SnapshotDb(int index) => _currentDb[index];
    internal float SnapshotCutoff(int index) => _currentCutoff[index];

    internal void Advance(float realSeconds)
    {
        if (!_transitioning || _target is null) return;
        _transitionElapsed += realSeconds;
        float t = _transitionLength > 0f ? MathF.Min(1f, _transitionElapsed / _transitionLength) : 1f;
        for (int i = 0; i < _currentDb.Length; i++)
        {
            _currentDb[i] = _fromDb[i] + (_target.VolumeDb[i] - _fromDb[i]) * t;
            // Cutoffs move evenly in pitch, not in hertz, so a muffle sweeps smoothly.
            float a = MathF.Log(_fromCutoff[i]), b = MathF.Log(_target.Cutoff[i]);
            _currentCutoff[i] = MathF.Exp(a + (b - a) * t);
        }
        if (t >= 1f) _transitioning = false;
    }

    /// <summary>Decibels to a linear gain; −80 dB and below is silence.</summary>
    public static float DbToLinear(float db) => db <= AudioMixerGroup.SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>A linear gain to decibels; 0 gives −80 dB.</summary>
    public static float LinearToDb(float linear) => linear <= 0.0001f ? AudioMixerGroup.SilentDb : MathF.Max(AudioMixerGroup.SilentDb, 20f * MathF.Log10(linear));
}
