namespace Gravemark.Engine.Audio;

/// <summary>What a back end applies to one voice: gain 0..1, pan −1 (left) .. 1 (right), pitch and a low-pass cutoff in hertz.</summary>
public readonly record struct AudioVoiceMix(float Volume, float Pan, float Pitch, float LowPassCutoff);
