using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Korvex.Core.Animation;

namespace Gravemark.Content.Weapons;

/// <summary>A built first-person gun: its root and the points the gun's animation and effects need.</summary>
public sealed class GunModel
{
    internal GunModel(Transform root, Transform muzzle, Transform shellEject, Transform magazine, Transform sight,
        ParticleSystem flash, ParticleSystem shell, Rigidbody tracer, Rigidbody magazineTemplate, float sightHeight, bool scoped)
    {
        Root = root; Muzzle = muzzle; ShellEject = shellEject; Magazine = magazine; Sight = sight;
        MuzzleFlash = flash; ShellParticle = shell; TracerTemplate = tracer; MagazineTemplate = magazineTemplate;
        SightHeight = sightHeight; Scoped = scoped;
    }

    /// <summary>The gun's root (the object that carries the gun component).</summary>
    public Transform Root { get; }
    /// <summary>Tip of the barrel, facing along the barrel.</summary>
    public Transform Muzzle { get; }
    /// <summary>Ejection port; its forward points where shells fly.</summary>
    public Transform ShellEject { get; }
    /// <summary>The magazine in the gun (hidden and shown by reloads).</summary>
    public Transform Magazine { get; }
    /// <summary>The sight the eye looks through when aiming.</summary>
    public Transform Sight { get; }
    /// <summary>The muzzle flash.</summary>
    public ParticleSystem MuzzleFlash { get; }
    /// <summary>The shell ejector.</summary>
    public ParticleSystem ShellParticle { get; }
    /// <summary>A hidden tracer body to copy.</summary>
    public Rigidbody TracerTemplate { get; }
    /// <summary>A hidden empty-magazine body to copy.</summary>
    public Rigidbody MagazineTemplate { get; }
    /// <summary>Height of the sight line above the root.</summary>
    public float SightHeight { get; }
    /// <summary>Whether the gun aims through a magnifying scope.</summary>
    public bool Scoped { get; }
    /// <summary>A revolver: its cylinder swings out to reload.</summary>
    public bool Revolver { get; init; }
    /// <summary>Fed through a loading gate, round by round.</summary>
    public bool TubeFed { get; init; }
    /// <summary>A handgun (no stock).</summary>
    public bool Handgun { get; init; }

    /// <summary>Distance from the eye to the sight when aimed.</summary>
    public float EyeDistance { get; init; } = 0.16f;

    /// <summary>The local position of the root that puts the sight on the camera's axis at a comfortable eye distance.</summary>
    public Vector3 AimPosition(float eyeDistance = 0.16f) => new(-Sight.LocalPosition.X, -SightHeight, eyeDistance - Sight.LocalPosition.Z);

    /// <summary>Wires the gun's aim pose, muzzle flash, shells, tracer and magazine drop to this model.</summary>
    public void Apply(GunAnimator animator, GunEffects effects)
    {
        animator.m_AimAnimation = true;
        // The gun animator poses the gun's object, under which the model keeps its hip offset.
        animator.m_AimingPosition = AimPosition(EyeDistance) - Root.LocalPosition;
        animator.m_AimingRotation = Vector3.Zero;
        animator.m_ZoomAnimation = true;
        animator.m_AimFOV = Scoped ? 22f : 55f;
        animator.m_HoldBreath = Scoped;
        animator.m_RunAnimation = true;
        animator.m_RunningPosition = new Vector3(0.04f, -0.05f, -0.04f);
        animator.m_RunningRotation = new Vector3(12f, -38f, 8f);
        animator.m_SlidingAnimation = true;
        animator.m_SlidingPosition = new Vector3(-0.03f, -0.02f, 0f);
        animator.m_SlidingRotation = new Vector3(0f, 0f, 24f);

        effects.m_MuzzleFlash = true;
        effects.m_MuzzleParticle = [MuzzleFlash];
        effects.m_Shell = true;
        effects.m_ShellParticle = [ShellParticle];
        effects.m_Tracer = true;
        effects.m_TracerTemplate = TracerTemplate;
        effects.m_TracerOrigin = Muzzle;
        effects.m_MagazineDrop = true;
        effects.m_MagazineTemplate = MagazineTemplate;
        effects.m_DropOrigin = Magazine;
    }
}
