namespace Gravemark.Engine.Audio;

/// <summary>A stored set of group volume offsets and cutoffs that a mixer can move to over time.</summary>
public sealed class AudioMixerSnapshot
{
    internal float[] VolumeDb;
    internal float[] Cutoff;

    internal AudioMixerSnapshot(AudioMixer mixer, string name, int groups)
    {
        Mixer = mixer;
        Name = name;
        VolumeDb = new float[groups];
        Cutoff = new float[groups];
        Array.Fill(Cutoff, AudioMixerGroup.OpenCutoff);
    }

    /// <summary>The mixer the snapshot belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The snapshot's name.</summary>
    public string Name { get; }

    /// <summary>Sets what this snapshot does to one group: a volume offset in decibels and a low-pass cutoff in hertz.</summary>
    public AudioMixerSnapshot Set(AudioMixerGroup group, float volumeDb, float lowPassCutoff = AudioMixerGroup.OpenCutoff)
    {
        if (group.Mixer != Mixer) throw new ArgumentException($"Group '{group.Name}' belongs to another mixer.", nameof(group));
        VolumeDb[group.Index] = Math.Clamp(volumeDb, AudioMixerGroup.SilentDb, 20f);
        Cutoff[group.Index] = Math.Clamp(lowPassCutoff, 10f, AudioMixerGroup.OpenCutoff);
        return this;
    }

    /// <summary>The volume offset this snapshot gives a group.</summary>
    public float GetVolumeDb(AudioMixerGroup group) => VolumeDb[group.Index];

    /// <summary>The cutoff this snapshot gives a group.</summary>
    public float GetLowPassCutoff(AudioMixerGroup group) => Cutoff[group.Index];

    /// <summary>Moves the mixer to this snapshot over the given real seconds (0 = at once).</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    internal void Grow(int groups)
    {
        int old = VolumeDb.Length;
        Array.Resize(ref VolumeDb, groups);
        Array.Resize(ref Cutoff, groups);
        for (int i = old; i < groups; i++) Cutoff[i] = AudioMixerGroup.OpenCutoff;
    }

    /// <summary>The snapshot's name.</summary>
    public override string ToString() => Name;
}
