using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Korvex.Core.Items;

namespace Gravemark.Content.Weapons.Items;

/// <summary>The frag grenade: the thrown body with its fuse and blast, and the hand that pulls the pin and throws it.</summary>
public static class GrenadeModel
{
    /// <summary>Animator state of the pin pull.</summary>
    public const string Pull = "Pull";
    /// <summary>Animator state of the throw.</summary>
    public const string Throw = "Throw";
    /// <summary>The grenade body's drag: a grenade bounces and skids a little, but does not roll on across the level.</summary>
    public const float Drag = 1f;

    /// <summary>Degrees above the view at which a grenade leaves the hand.</summary>
    public const float ThrowLift = 15f;

    /// <summary>Radius of the grenade body.</summary>
    public const float Radius = 0.055f;

    private static Material Olive() =>
        new("Grenade Body", new Color(0.27f, 0.32f, 0.18f)) { MainTexture = ProceduralTextures.Grid(32, new Color(0.29f, 0.34f, 0.2f), new Color(0.18f, 0.21f, 0.12f), 4, 2), Smoothness = 0.3f };

    private static Material Steel() => new("Grenade Fuse", new Color(0.55f, 0.55f, 0.52f)) { Smoothness = 0.7f };

    /// <summary>Builds the grenade body template: a round olive body with fuse, lever and pin, a rigid body and its explosive.</summary>
    public static Prefab Body(SoundLibrary sounds) => new("Frag Grenade", root =>
    {
        Shape(root.Transform, withPin: false);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        // A grenade bounces and skids a little, but does not roll on across the level.
        body.Drag = Drag;
        body.AngularDrag = 4f;
        body.Friction = 0.9f;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        root.AddComponent<SphereCollider>().Radius = Radius;
        var explosive = root.AddComponent<Explosive>();
        explosive.m_ExplosionParticle = ExplosionEffect.Template.Template;
        explosive.m_ExplosionSound = sounds.Find(SoundNames.Explosion);
        explosive.m_ExplosionVolume = 0.9f;
    });

    /// <summary>The grenade's look under a parent: body, fuse, lever and (in the hand) the pin ring.</summary>
    public static Transform Shape(Transform parent, bool withPin, bool viewModel = false)
    {
        var t = ItemParts.Empty(parent, "Grenade Shape", Vector3.Zero);
        var olive = Olive();
        var steel = Steel();
        Part(t, "Shell", Primitives.Sphere(Radius, 16, 12), Vector3.Zero, olive, default, new Vector3(1f, 1.12f, 1f), viewModel);
        Part(t, "Fuse", Primitives.Cylinder(0.018f, 0.035f, 12), new Vector3(0f, Radius * 1.12f + 0.01f, 0f), steel, default, null, viewModel);
        Part(t, "Lever", Primitives.Box(new Vector3(0.016f, 0.09f, 0.008f)), new Vector3(0f, Radius * 0.55f, -Radius - 0.004f), steel, new Vector3(-8f, 0f, 0f), null, viewModel);
        if (withPin) Part(t, "Pin", Primitives.Cylinder(0.016f, 0.004f, 12), new Vector3(0.028f, Radius * 1.12f + 0.012f, 0f), steel, new Vector3(0f, 0f, 90f), null, viewModel);
        return t;
    }

    /// <summary>Builds the held grenade under the weapon holder: a right hand holding it and a left hand that pulls the pin.</summary>
    public static Grenade BuildItem(Transform holder, Transform camera, Rigidbody body, SoundLibrary sounds)
    {
        var go = new GameObject("Frag Grenade Item");
        go.Transform.SetParent(holder, false);
        var skin = ItemParts.Skin();
        var sleeve = ItemParts.Sleeve();
        var right = ItemParts.Empty(go.Transform, "Right Arm", RightRest, RightEuler);
        ItemParts.Forearm(right, skin, sleeve, left: false);
        var held = Shape(right, withPin: true, viewModel: true);
        held.LocalPosition = new Vector3(0f, 0.05f, 0.37f);
        held.LocalScale = new Vector3(0.8f);
        var left = ItemParts.Empty(go.Transform, "Left Arm", LeftRest, LeftEuler);
        ItemParts.Forearm(left, skin, sleeve, left: true);

        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller();

        // The throw starts ahead of the eye and to the right, clear of the player's body, and leaves slightly upwards for an arc.
        var throwPoint = ItemParts.Empty(camera, "Grenade Throw Point", new Vector3(0.12f, -0.05f, 0.6f), new Vector3(-ThrowLift, 0f, 0f));

        var grenade = go.AddComponent<Grenade>();
        grenade.m_Grenade = body;
        grenade.m_ThrowTransformReference = throwPoint;
        grenade.m_Animator = animator;
        grenade.m_PullAnimation = Pull;
        grenade.m_ThrowAnimation = Throw;
        grenade.m_PullSound = sounds.Find(SoundNames.GrenadePin);
        grenade.m_ThrowSound = sounds.Find(SoundNames.GrenadeThrow);
        return grenade;
    }

    private static readonly Vector3 RightRest = new(0.15f, -0.22f, 0.05f), RightEuler = new(-12f, -10f, 0f);
    private static readonly Vector3 LeftRest = new(-0.2f, -0.32f, 0.02f), LeftEuler = new(-5f, 20f, 0f);

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Frag Grenade");
        c.AddState("Idle", Clip("Idle", 1f, true, static (u, p) => { }));
        // The left hand comes up to the fuse, takes the ring and pulls it away.
        c.AddState(Pull, Clip(Pull, 0.55f, false, static (u, p) =>
        {
            float reach = u < 0.5f ? Ease(u / 0.5f) : 1f;
            float away = u < 0.5f ? 0f : Ease((u - 0.5f) / 0.5f);
            p.Left += new Vector3(0.2f, 0.16f, 0.2f) * reach + new Vector3(-0.12f, -0.05f, -0.06f) * away;
            p.LeftEuler += new Vector3(-20f, -30f, 0f) * reach;
            p.PinGone = away > 0.05f;
        }));
        // Wound back over the shoulder, then the arm sweeps forward; the grenade leaves the hand at the launch moment.
        c.AddState(Throw, Clip(Throw, 0.5f, false, static (u, p) =>
        {
            float back = u < 0.2f ? Ease(u / 0.2f) : 1f - Ease(Math.Min(1f, (u - 0.2f) / 0.3f));
            float sweep = u < 0.2f ? 0f : u < 0.5f ? Ease((u - 0.2f) / 0.3f) : 1f - Ease((u - 0.5f) / 0.5f);
            p.Right += new Vector3(0.04f, 0.16f, -0.12f) * back + new Vector3(-0.1f, -0.05f, 0.25f) * sweep;
            p.RightEuler += new Vector3(-40f, 0f, 0f) * back + new Vector3(50f, 15f, 0f) * sweep;
            p.PinGone = true;
            p.GrenadeGone = u > 0.28f;
            p.Left += new Vector3(-0.05f, -0.2f, 0f);
        }));
        return c;
    }

    private sealed class HandsPose
    {
        public Vector3 Left, LeftEuler, Right, RightEuler;
        public bool PinGone, GrenadeGone;
    }

    private static AnimationClip Clip(string name, float length, bool loop, Action<float, HandsPose> pose)
    {
        var h = new HandsPose();
        return AnimationClip.Procedural(name, length, loop, (t, p) =>
        {
            h.Left = LeftRest; h.LeftEuler = LeftEuler; h.Right = RightRest; h.RightEuler = RightEuler;
            h.PinGone = h.GrenadeGone = false;
            pose(length > 0f ? t / length : 1f, h);
            p.SetLocalPosition("Left Arm", h.Left);
            p.SetLocalEuler("Left Arm", h.LeftEuler.X, h.LeftEuler.Y, h.LeftEuler.Z);
            p.SetLocalPosition("Right Arm", h.Right);
            p.SetLocalEuler("Right Arm", h.RightEuler.X, h.RightEuler.Y, h.RightEuler.Z);
            p.SetLocalScale("Right Arm/Grenade Shape", h.GrenadeGone ? Vector3.Zero : new Vector3(0.8f));
            p.SetLocalScale("Right Arm/Grenade Shape/Pin", h.PinGone ? Vector3.Zero : Vector3.One);
        });
    }

    private static float Ease(float u) => u * u * (3f - 2f * u);

    private static void Part(Transform parent, string name, Mesh mesh, Vector3 position, Material material, Vector3 euler, Vector3? scale, bool viewModel)
    {
        var go = ItemParts.Part(parent, name, mesh, position, material, euler, scale);
        var r = go.GetComponent<MeshRenderer>()!;
        r.ViewModel = viewModel;
        r.ShadowCasting = viewModel ? ShadowCastingMode.Off : ShadowCastingMode.On;
    }
}
