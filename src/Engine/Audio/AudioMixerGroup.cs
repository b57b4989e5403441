namespace Gravemark.Engine.Audio;

/// <summary>A bus of a mixer that sources play into: a volume and a low-pass cutoff, under a parent group.</summary>
public sealed class AudioMixerGroup
{
    /// <summary>Volume in decibels at or below which a group is silent.</summary>
    public const float SilentDb = -80f;

    /// <summary>Cutoff that counts as "no filtering".</summary>
    public const float OpenCutoff = 22000f;

    private float _volumeDb;
    private float _lowPassCutoff = OpenCutoff;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
    }

    /// <summary>The mixer the group belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The group's name ("Master", "SFx", "Music").</summary>
    public string Name { get; }

    /// <summary>The group this one feeds; null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    internal int Index { get; }

    /// <summary>The group's own volume in decibels (0 = unchanged, −80 = silent); snapshots add their offset on top.</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set => _volumeDb = float.IsFinite(value) ? Math.Clamp(value, SilentDb, 20f) : _volumeDb;
    }

    /// <summary>The group's own volume as a linear gain 0..10.</summary>
    public float Volume
    {
        get => AudioMixer.DbToLinear(_volumeDb);
        set => VolumeDb = AudioMixer.LinearToDb(value);
    }

    /// <summary>The group's own low-pass cutoff in hertz (22 kHz = open).</summary>
    public float LowPassCutoff
    {
        get => _lowPassCutoff;
        set => _lowPassCutoff = float.IsFinite(value) ? Math.Clamp(value, 10f, OpenCutoff) : _lowPassCutoff;
    }

    /// <summary>Gain of this group and every parent, with the active snapshot applied.</summary>
    public float EffectiveVolume
    {
        get
        {
            float db = 0f;
            for (var g = this; g is not null; g = g.Parent) db += g._volumeDb + Mixer.SnapshotDb(g.Index);
            return AudioMixer.DbToLinear(db);
        }
    }

    /// <summary>Lowest cutoff along this group and its parents, with the active snapshot applied.</summary>
    public float EffectiveLowPassCutoff
    {
        get
        {
            float cutoff = OpenCutoff;
            for (var g = this; g is not null; g = g.Parent)
                cutoff = MathF.Min(cutoff, MathF.Min(g._lowPassCutoff, Mixer.SnapshotCutoff(g.Index)));
            return cutoff;
        }
    }

    /// <summary>The group's name.</summary>
    public override string ToString() => Name;
}
