using Gravemark.Content.Audio;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Characters;

/// <summary>Gives a scene the sound and tracers of its kit characters' shots.</summary>
public static class KitShots
{
    /// <summary>Adds the scene's shot effects.</summary>
    public static KitShotEffects Add(SoundLibrary sounds)
    {
        var effects = new GameObject("Kit Shot Effects").AddComponent<KitShotEffects>();
        effects.m_ShotClip = sounds.Find(SoundNames.Rifle);
        effects.m_TracerMaterial = new Material("Kit Tracer", new Color(1f, 0.8f, 0.45f)) { Unlit = true, Blend = BlendMode.Additive };
        return effects;
    }
}
