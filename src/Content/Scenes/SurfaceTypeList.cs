using System.Numerics;
using Gravemark.Content.Assets;
using Gravemark.Content.Audio;
using Gravemark.Engine;
using Korvex.Core.Surface;

namespace Gravemark.Content.Scenes;

/// <summary>The surface kinds of the levels as authored in Data/SurfaceTypes.json, with their sounds by library name.</summary>
public sealed class SurfaceTypeList : Asset
{
    /// <summary>One authored surface kind.</summary>
    public sealed class Entry
    {
        /// <summary>The kind's name ("Concrete").</summary>
        public string m_Name = "";

        /// <summary>Walking footsteps.</summary>
        public List<string> m_FootstepsSounds = new();

        /// <summary>Sprinting footsteps.</summary>
        public List<string> m_SprintingFootstepsSounds = new();

        /// <summary>Jump sounds.</summary>
        public List<string> m_JumpSounds = new();

        /// <summary>Landing sounds.</summary>
        public List<string> m_LandingSounds = new();

        /// <summary>Sliding sounds.</summary>
        public List<string> m_SlidingSounds = new();

        /// <summary>Bullet impact sounds.</summary>
        public List<string> m_BulletImpactSound = new();

        /// <summary>Impact sound volume.</summary>
        public float m_BulletImpactVolume = 0.25f;

        /// <summary>Bullet-mark size range.</summary>
        public Vector2 m_DecalSize = new(0.75f, 1.5f);
    }

    /// <summary>The authored kinds.</summary>
    public List<Entry> m_Surfaces = new();

    /// <summary>The kinds of the shipped file by name, their sounds taken from the library; an unknown sound is logged and left out.</summary>
    public static Dictionary<string, SurfaceType> LoadKinds(SoundLibrary sounds)
    {
        var list = DataAssets.Load<SurfaceTypeList>("SurfaceTypes");
        var kinds = new Dictionary<string, SurfaceType>(StringComparer.Ordinal);
        foreach (var e in list.m_Surfaces)
        {
            var kind = new SurfaceType
            {
                Name = e.m_Name,
                m_BulletImpactVolume = e.m_BulletImpactVolume,
                m_DecalSize = e.m_DecalSize,
            };
            Fill(kind.m_FootstepsSounds, e.m_FootstepsSounds, sounds, e.m_Name);
            Fill(kind.m_SprintingFootstepsSounds, e.m_SprintingFootstepsSounds, sounds, e.m_Name);
            Fill(kind.m_JumpSounds, e.m_JumpSounds, sounds, e.m_Name);
            Fill(kind.m_LandingSounds, e.m_LandingSounds, sounds, e.m_Name);
            Fill(kind.m_SlidingSounds, e.m_SlidingSounds, sounds, e.m_Name);
            Fill(kind.m_BulletImpactSound, e.m_BulletImpactSound, sounds, e.m_Name);
            kinds[e.m_Name] = kind;
        }
        return kinds;
    }

    private static void Fill(List<Gravemark.Engine.Audio.AudioClip> into, List<string> names, SoundLibrary sounds, string kind)
    {
        foreach (var name in names)
        {
            if (sounds.Find(name) is { } clip) into.Add(clip);
            else Debug.LogError("SurfaceTypes.json: surface '" + kind + "' names a sound '" + name + "' that the sound library does not have.");
        }
    }
}
