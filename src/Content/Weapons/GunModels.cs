/*
 * Turns one row of gun dimensions into a hierarchy of boxes and cylinders. Body makes the parts
 * that the held and the world gun share; BuildWorld only recentres that result, while the private
 * Build adds ejector, flash, hand and hidden templates and packs it all into a GunModel.
 * Coordinates are relative to the receiver's centre: +Z runs to the muzzle, +X to the right, Y up,
 * so nearly every offset is a fraction of the plan's length, height or width. SightLine is the one
 * source of the sight's height, read both by the stock, which must stay below it, and by the sight
 * code. The order in Build matters, because its renderer pass changes just what hangs under the
 * root at that moment.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Weapons;

/// <summary>The first-person models of the arsenal, built from primitives with procedural finishes and drawn in the held-weapon pass.</summary>
public static class GunModels
{
    /// <summary>Magazine shapes.</summary>
    private enum Mag { Box, Curved, Drum, Cylinder, Tube, Pistol }

    /// <summary>Stock shapes.</summary>
    private enum Stock { None, Fixed, Skeleton, Folded }

    /// <summary>Sight kinds.</summary>
    private enum Sight { Iron, RedDot, Scope, Carry }

    /// <summary>Finishes.</summary>
    private enum Finish { Steel, Polymer, Wood, Tan, Alien, Chrome }

    /// <summary>
    /// Length, Height and Width measure the receiver alone; Barrel is the length standing out in
    /// front of it and a fixed or skeleton stock adds 0.22 behind. Mag together with Stock also
    /// decides whether the gun counts as a revolver, and Stock.None makes it a handgun, so changing
    /// either moves hip pose, eye distance and reload style too.
    /// </summary>
    private readonly record struct GunPlan(string Name, float Length, float Height, float Width, float Barrel, float BarrelRadius,
        Mag Mag, Stock Stock, Sight Sight, Finish Finish, bool Handguard, bool Bipod = false);

    // In the armory's order: entry 0 the pistol.
    private static readonly GunPlan[] s_Plans =
    [
        new("M1911", 0.2f, 0.035f, 0.03f, 0.04f, 0.008f, Mag.Pistol, Stock.None, Sight.Iron, Finish.Steel, false),
        new("G36C", 0.42f, 0.075f, 0.05f, 0.12f, 0.011f, Mag.Box, Stock.Folded, Sight.Carry, Finish.Polymer, true),
        new("MP5", 0.34f, 0.06f, 0.045f, 0.08f, 0.01f, Mag.Curved, Stock.Skeleton, Sight.Iron, Finish.Steel, true),
        new("AK103", 0.46f, 0.07f, 0.05f, 0.24f, 0.011f, Mag.Curved, Stock.Fixed, Sight.Iron, Finish.Wood, true),
        new("Alien gun", 0.44f, 0.1f, 0.07f, 0.1f, 0.022f, Mag.Cylinder, Stock.Fixed, Sight.RedDot, Finish.Alien, false),
        new("Python", 0.16f, 0.05f, 0.03f, 0.12f, 0.01f, Mag.Cylinder, Stock.None, Sight.Iron, Finish.Chrome, false),
        new("SPAS-12", 0.4f, 0.075f, 0.05f, 0.32f, 0.014f, Mag.Tube, Stock.Folded, Sight.Iron, Finish.Steel, true),
        new("M4A1", 0.4f, 0.07f, 0.048f, 0.2f, 0.01f, Mag.Box, Stock.Fixed, Sight.RedDot, Finish.Tan, true),
        new("AWM", 0.55f, 0.075f, 0.055f, 0.38f, 0.012f, Mag.Box, Stock.Fixed, Sight.Scope, Finish.Tan, false, Bipod: true),
        new("MG_SPW", 0.55f, 0.09f, 0.06f, 0.3f, 0.014f, Mag.Drum, Stock.Fixed, Sight.Carry, Finish.Polymer, true, Bipod: true),
        new("Vector", 0.34f, 0.09f, 0.05f, 0.06f, 0.01f, Mag.Box, Stock.Folded, Sight.RedDot, Finish.Polymer, false),
        new("Desert Eagle", 0.24f, 0.045f, 0.035f, 0.06f, 0.011f, Mag.Pistol, Stock.None, Sight.Iron, Finish.Chrome, false),
    ];

    /// <summary>The gun names in the armory's order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(s_Plans, s => s.Name);

    /// <summary>Builds the named gun under a parent (its hip pose at the parent's origin plus the usual offset); none for an unknown name.</summary>
    public static GunModel? Build(string gunName, Transform? parent)
    {
        // The match is exact and case-sensitive. FindIndex gives -1 for an unknown name, and null
        // is returned before any object has been created, so a failed call leaves nothing in the
        // scene.
        int i = Array.FindIndex(s_Plans, s => s.Name == gunName);
        return i < 0 ? null : Build(s_Plans[i], parent);
    }

    /// <summary>The named gun as it lies in the world (no held-weapon pass, no effects), its centre at the parent's origin; none for an unknown name.</summary>
    public static Transform? BuildWorld(string gunName, Transform parent)
    {
        // Looked up as in Build, and again nothing is created for an unknown name, which lets
        // GunIcons destroy just its own empty holder when it gets null.
        int i = Array.FindIndex(s_Plans, s => s.Name == gunName);
        if (i < 0) return null;
        var s = s_Plans[i];
        // The muzzle, magazine and sight are still built as children; only the references to them
        // are dropped here. Body also leaves the root at its hip offset, which is overwritten
        // below.
        var root = Body(s, parent, out _, out _, out _, out _);
        // Both ends are measured from the receiver's centre. For the AK103, front is 0.23 + 0.24 =
        // 0.47 and back is -0.23 - 0.22 = -0.45, so the root moves to z = -0.01 and the middle of
        // the span lands on the parent's origin.
        float front = s.Length * 0.5f + s.Barrel, back = -s.Length * 0.5f - (s.Stock is Stock.Fixed or Stock.Skeleton ? 0.22f : 0f);
        root.LocalPosition = new Vector3(0f, 0f, -(front + back) * 0.5f);
        return root;
    }

    /// <summary>Length of the named gun from butt to muzzle, 0 for an unknown name.</summary>
    public static float OverallLength(string gunName)
    {
        int i = Array.FindIndex(s_Plans, s => s.Name == gunName);
        if (i < 0) return 0f;
        var s = s_Plans[i];
        // A folded stock lies alongside the receiver and adds nothing. The AK103 gives 0.46 + 0.24
        // + 0.22 = 0.92. The 0.22 is the depth of the fixed stock's box in Body and is repeated in
        // BuildWorld, so the three must change together.
        return s.Length + s.Barrel + (s.Stock is Stock.Fixed or Stock.Skeleton ? 0.22f : 0f);
    }

    /// <summary>
    /// Takes a plan that has already been found, so unlike the public overload it always returns a
    /// model.
    /// </summary>
    private static GunModel Build(GunPlan s, Transform? parent)
    {
        var root = Body(s, parent, out var muzzle, out var magazine, out var sight, out float sightHeight);
        // Shells leave the right side of the receiver, up and back.
        var eject = Point(root, "Shell Eject", new Vector3(s.Width * 0.5f, s.Height * 0.3f, s.Length * 0.05f), Rotation.Euler(-35f, 70f, 0f));
        // The flash hangs under the muzzle point, so it follows the gun through recoil and reload
        // poses without further code.
        var flash = MuzzleFlash(muzzle);
        var shell = Shells(eject, s);

        // Must come before the renderer pass below, or the hand would be drawn as part of the
        // world while the gun is drawn as a held weapon. The world model is built without this
        // call and so has no hand.
        FiringHand(root, s);

        // Covers the meshes under the root so far: gun, magazine and hand. Any visible part added
        // to the held gun has to be created above this line to get the same treatment.
        foreach (var r in root.GameObject.GetComponentsInChildren<MeshRenderer>()) { r.ViewModel = true; r.ShadowCasting = ShadowCastingMode.Off; }

        var tracer = Tracer(s.Name);
        // Both templates are made after the renderer pass and outside the root, so their renderers
        // keep the ordinary world settings: a tracer in flight or a magazine on the floor is no
        // longer part of the held view. The magazine's meshes must already exist, since they are
        // copied from it.
        var magTemplate = DroppedMagazine(magazine, s.Name);
        // Example for a long gun's eye distance: the AK103's sight is at z = -0.138, so the result
        // is -0.138 + 0.23 + 0.17 = 0.262. AimPosition then puts the root 0.4 ahead of the camera,
        // and the receiver's back, 0.23 behind the root, ends exactly LongGunEyeRelief away.
        return new GunModel(root, muzzle, eject, magazine, sight, flash, shell, tracer, magTemplate, sightHeight, s.Sight == Sight.Scope)
        {
            Revolver = IsRevolver(s),
            TubeFed = s.Mag == Mag.Tube,
            Handgun = s.Stock == Stock.None,
            // A handgun is aimed at arm's length; a long gun with the cheek on the stock, the back of the receiver
            // far enough ahead of the eye that it stays a gun seen from behind rather than a wall.
            EyeDistance = s.Stock == Stock.None ? 0.34f : sight.LocalPosition.Z + s.Length * 0.5f + LongGunEyeRelief,
        };
    }

    /// <summary>Distance from the eye to the back of a long gun's receiver when aimed.</summary>
    public const float LongGunEyeRelief = 0.17f;

    // Height of the sight line above the receiver's centre (the sight code below builds to it).
    private static float SightLine(GunPlan s) => s.Height * 0.5f + s.Sight switch
    {
        Sight.Scope => 0.04f,
        Sight.RedDot => 0.032f,
        Sight.Carry => 0.045f,
        _ => s.Stock != Stock.None ? 0.026f : 0.01f,
    };

    /// <summary>
    /// The cylinder shape alone is not enough: the Alien gun has it too, but its fixed stock keeps
    /// it out of the revolver's frame and swing-out reload.
    /// </summary>
    private static bool IsRevolver(GunPlan s) => s.Mag == Mag.Cylinder && s.Stock == Stock.None;

    /// <summary>
    /// Builds the gun's solid parts in an order set by their dependencies: the barrel and its
    /// extras fix muzzleZ, which the muzzle point, bipod and carry-handle front post use, and the
    /// small details are collected along the way and merged last. Each sight case must assign both
    /// sight and sightHeight.
    /// </summary>
    private static Transform Body(GunPlan s, Transform? parent, out Transform muzzle, out Transform magazine, out Transform sight, out float sightHeight)
    {
        var root = new GameObject(s.Name).Transform;
        root.SetParent(parent, false);
        // The back of the action sits a hand's width before the eye, so long guns reach further forward.
        root.LocalPosition = s.Stock == Stock.None ? new Vector3(0.1f, -0.105f, 0.2f + s.Length * 0.5f) : new Vector3(0.13f, -0.14f, 0.2f + s.Length * 0.5f);

        var body = FinishMaterial(s.Name, s.Finish);
        var dark = new Material(s.Name + " Black") { MainTexture = ProceduralTextures.Metal(32, new Color(0.17f, 0.17f, 0.18f), 9), Smoothness = 0.5f };
        // Grip, handguard and fixed stock use this material. Except for the wood finish it is the
        // very same instance as the receiver's, so altering one would alter the other.
        var furniture = s.Finish == Finish.Wood
            ? new Material(s.Name + " Wood") { MainTexture = ProceduralTextures.Stripes(32, new Color(0.42f, 0.23f, 0.1f), new Color(0.5f, 0.3f, 0.15f), 10), Smoothness = 0.35f }
            : body;

        float L = s.Length, H = s.Height, W = s.Width;
        bool revolver = IsRevolver(s);
        // Small dark details (lower receiver, selector, port, vents, butt pad) drawn as one piece.
        var details = new List<(Vector3 At, Vector3 Size, Vector3 Euler)>();
        // Receiver: the back of the action sits at z = −L/2, the front at +L/2.
        if (revolver)
        {
            // An open frame round the cylinder, so the cylinder bulges out of it as a revolver's does, and a hammer spur.
            Box(root, "Receiver", new Vector3(0f, 0f, -L * 0.5f + 0.025f), new Vector3(W, H, 0.05f), body);
            // Strap and lower frame run from the front of the short rear block to the front of the
            // frame, leaving a window for the cylinder. On the Python the block spans z -0.08 to
            // -0.03 and the bars -0.03 to 0.08; the cylinder, 0.045 long and centred at 0.024,
            // fits between with room at both ends.
            Box(root, "Top Strap", new Vector3(0f, H * 0.5f - 0.004f, 0.025f), new Vector3(W * 0.7f, 0.008f, L - 0.05f), body);
            Box(root, "Frame Lower", new Vector3(0f, -H * 0.5f + 0.006f, 0.025f), new Vector3(W * 0.8f, 0.012f, L - 0.05f), body);
            Box(root, "Hammer", new Vector3(0f, H * 0.5f + 0.006f, -L * 0.5f + 0.006f), new Vector3(0.008f, 0.016f, 0.012f), dark, new Vector3(-30f, 0f, 0f));
        }
        else
        {
            Box(root, "Receiver", new Vector3(0f, 0f, 0f), new Vector3(W, H, L), body);
            Box(root, "Top Rail", new Vector3(0f, H * 0.5f + 0.002f, 0f), new Vector3(W * 0.5f, 0.004f, L * 0.9f), dark);
            // The end cap and charging handle break up the back of the action, which is what an aimed gun shows most of.
            Box(root, "End Cap", new Vector3(0f, H * 0.05f, -L * 0.5f - 0.002f), new Vector3(W * 0.72f, H * 0.6f, 0.005f), dark);
            Box(root, "Charging Handle", new Vector3(0f, H * 0.5f - 0.008f, -L * 0.5f - 0.006f), new Vector3(W * 0.9f, 0.01f, 0.012f), dark);
            // A darker lower receiver under the upper, the selector on the side the eye sees and the ejection port
            // opposite: the receiver reads as an action rather than a bar.
            details.Add((new Vector3(0f, -H * 0.27f, -L * 0.04f), new Vector3(W + 0.002f, H * 0.44f, L * 0.9f), default));
            details.Add((new Vector3(-W * 0.5f - 0.003f, -H * 0.1f, -L * 0.3f), new Vector3(0.004f, 0.009f, 0.028f), new Vector3(20f, 0f, 0f)));
            details.Add((new Vector3(W * 0.5f + 0.001f, H * 0.15f, L * 0.08f), new Vector3(0.002f, H * 0.28f, L * 0.22f), default));
        }
        // FiringHand repeats this centre and the -15 degree tilt to close round the grip, and the
        // pistol magazine's base plate is placed under its lower end, so moving the grip means
        // moving those as well.
        Box(root, "Grip", new Vector3(0f, -H * 0.5f - 0.04f, -L * 0.3f), new Vector3(W * 0.8f, 0.085f, 0.035f), furniture, new Vector3(-15f, 0f, 0f));
        Box(root, "Trigger Guard", new Vector3(0f, -H * 0.5f - 0.012f, -L * 0.17f), new Vector3(W * 0.3f, 0.006f, 0.05f), dark);

        float barrelStart = L * 0.5f;
        if (s.Handguard)
        {
            // Three quarters of the barrel, capped at 0.22 so a long barrel still shows: the AK103
            // gets 0.18, while the SPAS-12 would get 0.24 and is cut to 0.22.
            float hg = MathF.Min(s.Barrel * 0.75f, 0.22f);
            Box(root, "Handguard", new Vector3(0f, -0.004f, barrelStart + hg * 0.5f), new Vector3(W * 0.95f, H * 0.8f, hg), furniture);
            // The vents are centred at 22, 50 and 78 percent of the handguard's length, each 16
            // percent long, so they stay evenly spaced for any barrel. They stand 0.001 proud of
            // the left face, which keeps them from flickering against it.
            for (int v = 0; v < 3; v++)
                details.Add((new Vector3(-W * 0.475f - 0.001f, -0.002f, barrelStart + hg * (0.22f + v * 0.28f)), new Vector3(0.002f, H * 0.32f, hg * 0.16f), default));
        }
        // The bore runs at 0.18 of the receiver's height above its centre. Muzzle point, coils,
        // rib, underlug, gas tube and brake repeat that factor, so a change here has to be made in
        // all of them.
        var barrel = Cylinder(root, "Barrel", new Vector3(0f, H * 0.18f, barrelStart + s.Barrel * 0.5f), s.BarrelRadius, s.Barrel, dark);
        float muzzleZ = barrelStart + s.Barrel;
        if (revolver)
        {
            Box(root, "Barrel Rib", new Vector3(0f, H * 0.18f + s.BarrelRadius, barrelStart + s.Barrel * 0.5f), new Vector3(0.008f, 0.012f, s.Barrel), body);
            Box(root, "Underlug", new Vector3(0f, H * 0.18f - s.BarrelRadius - 0.006f, barrelStart + s.Barrel * 0.5f), new Vector3(0.013f, 0.014f, s.Barrel), body);
        }
        // The gas tube over the barrel and the muzzle brake make the Kalashnikov's profile.
        if (s.Name == "AK103")
        {
            Cylinder(root, "Gas Tube", new Vector3(0f, H * 0.18f + s.BarrelRadius + 0.009f, barrelStart + s.Barrel * 0.35f), 0.008f, s.Barrel * 0.7f, dark);
            Cylinder(root, "Muzzle Brake", new Vector3(0f, H * 0.18f, barrelStart + s.Barrel + 0.02f), s.BarrelRadius * 1.3f, 0.04f, dark);
            // Moves the muzzle to the front of the brake, so the flash and tracers start there and
            // not inside it. This has to happen before the muzzle point is placed.
            muzzleZ += 0.04f;
        }
        // Fixed to the root rather than to the magazine transform, so it stays put during a
        // reload. Its centre at 0.42 and length of 0.84 of the barrel make it start exactly at the
        // receiver's front.
        if (s.Mag == Mag.Tube) Cylinder(root, "Magazine Tube", new Vector3(0f, -H * 0.2f, barrelStart + s.Barrel * 0.42f), s.BarrelRadius * 0.9f, s.Barrel * 0.84f, dark);
        if (s.Finish == Finish.Alien)
        {
            var glow = new Material("Alien Glow", new Color(0.4f, 1f, 0.7f)) { EmissionColor = new Color(0.2f, 0.9f, 0.5f), Unlit = true };
            for (int r = 0; r < 3; r++) Cylinder(root, "Coil " + r, new Vector3(0f, H * 0.18f, barrelStart + 0.02f + r * 0.03f), s.BarrelRadius * 1.6f, 0.01f, glow);
        }
        // The loop runs for side -1 and +1, mirroring both the sideways offset and the splay
        // angle. The legs are placed back from muzzleZ, so they follow the barrel's length.
        if (s.Bipod)
            for (int side = -1; side <= 1; side += 2)
                Box(root, "Bipod Leg", new Vector3(side * 0.015f, -0.05f, muzzleZ - 0.12f), new Vector3(0.006f, 0.09f, 0.006f), dark, new Vector3(20f, 0f, side * 12f));

        // Stands 0.005 ahead of the metal so effects begin clear of the barrel's end. With no
        // rotation its forward is the root's +Z, the direction of the barrel.
        muzzle = Point(root, "Muzzle", new Vector3(0f, H * 0.18f, muzzleZ + 0.005f), Quaternion.Identity);

        magazine = MagazineFor(root, s, dark, body);

        // Stock.None has no case and adds no parts.
        switch (s.Stock)
        {
            case Stock.Fixed:
                {
                    // The comb drops well below the sight line, where the cheek rests, so aiming leaves it out of the view.
                    float h = H * 1.1f, combTop = SightLine(s) - 0.075f;
                    // On the AK103 the sight line is 0.035 + 0.026 = 0.061, so the comb is at
                    // -0.014 and the box, 0.077 high, is centred at -0.0525. Because the comb is
                    // measured from SightLine, raising a sight raises the stock with it.
                    Box(root, "Stock", new Vector3(0f, combTop - h * 0.5f, -L * 0.5f - 0.11f), new Vector3(W * 0.72f, h, 0.22f), furniture, new Vector3(-4f, 0f, 0f));
                    details.Add((new Vector3(0f, combTop - h * 0.5f, -L * 0.5f - 0.213f), new Vector3(W * 0.74f, h * 1.02f, 0.012f), new Vector3(-4f, 0f, 0f)));
                    break;
                }
            case Stock.Skeleton:
                Box(root, "Stock Upper", new Vector3(0f, H * 0.1f, -L * 0.5f - 0.1f), new Vector3(0.01f, 0.01f, 0.2f), dark);
                Box(root, "Stock Lower", new Vector3(0f, -H * 0.35f, -L * 0.5f - 0.1f), new Vector3(0.01f, 0.01f, 0.2f), dark);
                Box(root, "Butt Plate", new Vector3(0f, -H * 0.12f, -L * 0.5f - 0.2f), new Vector3(W * 0.7f, H * 0.9f, 0.012f), dark);
                break;
            case Stock.Folded:
                // Lies flat against the right side within the receiver's length, which is why the
                // length calculations leave it out.
                Box(root, "Folded Stock", new Vector3(W * 0.5f + 0.006f, -H * 0.1f, -L * 0.1f), new Vector3(0.01f, H * 0.6f, L * 0.6f), dark);
                break;
        }

        // Sights: the sight line runs above the receiver and its height decides the aim pose. On a long gun it stands
        // high enough that the receiver sits low in the aimed view instead of filling it.
        float top = H * 0.5f;
        // Measured from the barrel's own end rather than muzzleZ, so a muzzle brake does not carry
        // the front sight off the barrel. barrelTop is where the block under the front post
        // starts.
        float frontZ = barrelStart + s.Barrel - 0.015f, barrelTop = H * 0.18f + s.BarrelRadius;
        // In each case the sight point is the spot GunModel.AimPosition brings onto the camera's
        // axis, so it must be at sightHeight and at the end nearest the eye.
        switch (s.Sight)
        {
            case Sight.Scope:
                {
                    var glass = new Material(s.Name + " Lens", new Color(0.2f, 0.35f, 0.5f, 0.6f)) { Blend = BlendMode.Transparent, Smoothness = 0.9f };
                    sightHeight = SightLine(s);
                    // The rings reach from the receiver's top to 0.022 above it, where the scope's
                    // lower wall is centred: 0.04 for the sight line less the tube's half size of
                    // 0.018. Changing either number calls for a new ring height.
                    Box(root, "Scope Ring Front", new Vector3(0f, top + 0.011f, L * 0.15f), new Vector3(0.012f, 0.022f, 0.012f), dark);
                    Box(root, "Scope Ring Rear", new Vector3(0f, top + 0.011f, -L * 0.2f), new Vector3(0.012f, 0.022f, 0.012f), dark);
                    HollowTube(root, "Scope", new Vector3(0f, sightHeight, -0.02f), 0.018f, 0.26f, 0.004f, dark);
                    HollowTube(root, "Scope Objective", new Vector3(0f, sightHeight, 0.13f), 0.024f, 0.05f, 0.005f, dark);
                    Cylinder(root, "Scope Lens", new Vector3(0f, sightHeight, 0.156f), 0.02f, 0.002f, glass);
                    // The tube is 0.26 long and centred at z = -0.02, so -0.15 is its rear
                    // opening. The eye distance is counted from there.
                    sight = Point(root, "Sight", new Vector3(0f, sightHeight, -0.15f), Quaternion.Identity);
                    break;
                }
            case Sight.RedDot:
                {
                    // A short window on a riser at the back of the receiver: a thin frame, a faintly tinted pane and the dot on the axis.
                    const float hw = 0.021f, hh = 0.017f, frame = 0.003f, depth = 0.014f;
                    sightHeight = SightLine(s);
                    // floor is the underside of the window's lower frame, and the base fills the
                    // gap down to the receiver. The gap is 0.032 - 0.017 - 0.0015 = 0.0135
                    // whatever the gun's height; a taller window without a higher sight line would
                    // shrink it, and past zero give the base a negative height.
                    float z = -L * 0.2f, floor = sightHeight - hh - frame * 0.5f;
                    var glass = new Material(s.Name + " Red Dot Pane", new Color(0.6f, 0.8f, 0.75f, 0.12f)) { Blend = BlendMode.Transparent, Smoothness = 0.9f };
                    var dot = new Material("Red Dot", new Color(1f, 0.1f, 0.1f)) { EmissionColor = new Color(1f, 0.1f, 0.1f), Unlit = true };
                    Box(root, "Red Dot Base", new Vector3(0f, (top + floor) * 0.5f, z), new Vector3(0.028f, floor - top, 0.04f), dark);
                    Box(root, "Red Dot Hood Top", new Vector3(0f, sightHeight + hh, z), new Vector3(hw * 2f + frame, frame, depth), dark);
                    Box(root, "Red Dot Hood Bottom", new Vector3(0f, sightHeight - hh, z), new Vector3(hw * 2f + frame, frame, depth), dark);
                    Box(root, "Red Dot Hood Left", new Vector3(-hw, sightHeight, z), new Vector3(frame, hh * 2f, depth), dark);
                    Box(root, "Red Dot Hood Right", new Vector3(hw, sightHeight, z), new Vector3(frame, hh * 2f, depth), dark);
                    Box(root, "Red Dot Pane", new Vector3(0f, sightHeight, z + depth * 0.3f), new Vector3(hw * 2f, hh * 2f, 0.001f), glass);
                    // Set 0.0015 nearer the eye than the pane. Both are 0.001 thick, so a gap of
                    // 0.0005 remains and the dot is neither inside the glass nor fighting it for
                    // depth.
                    Box(root, "Reticle", new Vector3(0f, sightHeight, z + depth * 0.3f - 0.0015f), new Vector3(0.0022f, 0.0022f, 0.001f), dot);
                    sight = Point(root, "Sight", new Vector3(0f, sightHeight, z - depth * 0.5f), Quaternion.Identity);
                    break;
                }
            case Sight.Carry:
                {
                    sightHeight = SightLine(s);
                    // The handle's top is at 0.036 above the receiver and the sight line at 0.045,
                    // so the eye looks over the handle. The rear notch reaches 0.0085 below the
                    // line, to 0.0365, and so appears to rest on it.
                    Box(root, "Carry Handle", new Vector3(0f, top + 0.03f, -L * 0.05f), new Vector3(0.018f, 0.012f, L * 0.6f), body);
                    Box(root, "Handle Front", new Vector3(0f, top + 0.012f, L * 0.22f), new Vector3(0.018f, 0.024f, 0.02f), body);
                    Notch(root, "Rear Aperture", new Vector3(0f, sightHeight, -L * 0.3f), dark);
                    Box(root, "Front Post", new Vector3(0f, sightHeight - 0.004f, muzzleZ - 0.03f), new Vector3(0.003f, 0.012f, 0.003f), dark);
                    // frontZ - 0.015 is the same place as the post's muzzleZ - 0.03 as long as no
                    // brake has been added to muzzleZ, which holds for both guns with a carry
                    // handle.
                    FrontSightBase(root, frontZ - 0.015f, barrelTop, sightHeight, dark);
                    sight = Point(root, "Sight", new Vector3(0f, sightHeight, -L * 0.3f), Quaternion.Identity);
                    break;
                }
            default:
                {
                    bool longGun = s.Stock != Stock.None;
                    sightHeight = SightLine(s);
                    float rearZ = -L * (longGun ? 0.3f : 0.4f);
                    // A long gun's sights stand 0.026 above the receiver and need blocks to carry
                    // them. A handgun's line is at 0.01, where the notch's underside is just
                    // 0.0015 above the receiver's top, so it gets none.
                    if (longGun)
                    {
                        // The notch's base is centred 0.0065 below the line and is 0.004 high, so
                        // 0.0085 is its underside. The block below therefore meets it without a
                        // gap.
                        float floor = sightHeight - 0.0085f;
                        Box(root, "Rear Sight Base", new Vector3(0f, (top + floor) * 0.5f, rearZ), new Vector3(0.02f, floor - top, 0.022f), dark);
                        FrontSightBase(root, frontZ, barrelTop, sightHeight, dark);
                    }
                    Notch(root, "Rear Sight", new Vector3(0f, sightHeight, rearZ), dark);
                    // The post spans from 0.009 below the sight line to 0.001 above it, so its tip
                    // shows in the middle of the rear notch when aimed.
                    Box(root, "Front Sight", new Vector3(0f, sightHeight - 0.004f, frontZ), new Vector3(0.003f, 0.01f, 0.004f), dark);
                    sight = Point(root, "Sight", new Vector3(0f, sightHeight, rearZ), Quaternion.Identity);
                    break;
                }
        }

        // A revolver without handguard or fixed stock collects no details, as with the Python, and
        // then no empty mesh object is made.
        if (details.Count > 0) Merged(root, "Details", dark, details);
        _ = barrel;
        return root;
    }

    /// <summary>
    /// The returned transform is an empty pivot with the meshes as its children. Reload clips
    /// offset this pivot from the local position set here, so moving a magazine means changing the
    /// pivot, while changing its shape means changing the children.
    /// </summary>
    private static Transform MagazineFor(Transform root, GunPlan s, Material dark, Material body)
    {
        float H = s.Height, L = s.Length, W = s.Width;
        var mag = new GameObject("Magazine").Transform;
        mag.SetParent(root, false);
        switch (s.Mag)
        {
            case Mag.Curved:
                mag.LocalPosition = new Vector3(0f, -H * 0.5f, L * 0.12f);
                Box(mag, "Magazine Upper", new Vector3(0f, -0.04f, 0.005f), new Vector3(W * 0.55f, 0.08f, 0.045f), dark, new Vector3(10f, 0f, 0f));
                // Leans 28 degrees against the upper part's 10 and sits 0.023 further forward, so
                // two straight boxes read as one curve.
                Box(mag, "Magazine Lower", new Vector3(0f, -0.11f, 0.028f), new Vector3(W * 0.55f, 0.07f, 0.042f), dark, new Vector3(28f, 0f, 0f));
                break;
            case Mag.Drum:
                mag.LocalPosition = new Vector3(0f, -H * 0.5f - 0.05f, L * 0.05f);
                // The turn about Z lays the cylinder across the gun, with its round faces to the
                // sides, instead of the usual lie along the barrel.
                Cylinder(mag, "Drum", Vector3.Zero, 0.06f, 0.05f, dark, new Vector3(0f, 0f, 90f));
                break;
            case Mag.Cylinder:
                // The Python's cylinder sits on the receiver's centre line inside the open frame;
                // any other cylinder magazine hangs in the lower part of a closed receiver. With a
                // radius of 0.024 against a half width of 0.015 the Python's bulges 0.009 out on
                // each side.
                mag.LocalPosition = new Vector3(0f, s.Name == "Python" ? 0f : -H * 0.35f, s.Name == "Python" ? L * 0.15f : L * 0.1f);
                Cylinder(mag, "Cylinder", Vector3.Zero, s.Name == "Python" ? 0.024f : 0.03f, s.Name == "Python" ? 0.045f : 0.09f, s.Name == "Python" ? body : dark, new Vector3(90f, 0f, 0f));
                break;
            case Mag.Tube:
                // For a tube-fed gun the magazine is just the loading gate. GunClips places the
                // round being loaded relative to this position.
                mag.LocalPosition = new Vector3(0f, -H * 0.35f, L * 0.1f);
                Box(mag, "Loading Gate", Vector3.Zero, new Vector3(W * 0.5f, 0.012f, 0.05f), dark);
                break;
            case Mag.Pistol:
                // Only the plate below the grip is modelled, since the rest would be hidden inside
                // it. The dropped magazine copies these meshes and so shows the plate alone.
                mag.LocalPosition = new Vector3(0f, -H * 0.5f - 0.045f, -L * 0.3f);
                Box(mag, "Magazine Base", new Vector3(0f, -0.045f, 0f), new Vector3(W * 0.85f, 0.01f, 0.035f), dark, new Vector3(-15f, 0f, 0f));
                break;
            default:
                mag.LocalPosition = new Vector3(0f, -H * 0.5f, L * 0.1f);
                Box(mag, "Magazine Body", new Vector3(0f, -0.06f, 0f), new Vector3(W * 0.55f, 0.12f, 0.04f), dark, new Vector3(5f, 0f, 0f));
                break;
        }
        return mag;
    }

    private static Material FinishMaterial(string name, Finish f)
    {
        // The wood finish has a grey metal tone here because this material covers the receiver;
        // the wood itself is the separate furniture material made in Body. Steel takes the
        // default.
        Color tone = f switch
        {
            Finish.Polymer => new Color(0.24f, 0.25f, 0.26f),
            Finish.Wood => new Color(0.3f, 0.3f, 0.32f),
            Finish.Tan => new Color(0.55f, 0.47f, 0.33f),
            Finish.Alien => new Color(0.25f, 0.55f, 0.45f),
            Finish.Chrome => new Color(0.72f, 0.73f, 0.75f),
            _ => new Color(0.34f, 0.35f, 0.37f),
        };
        // The texture carries the tone; tinting it again would square it to near black.
        return new Material(name + " Finish")
        {
            MainTexture = f == Finish.Polymer || f == Finish.Tan ? ProceduralTextures.Noise(32, tone * 0.9f, tone * 1.1f, 6, 2, name.Length) : ProceduralTextures.Metal(32, tone, name.Length),
            Smoothness = f == Finish.Chrome ? 0.85f : f == Finish.Polymer ? 0.2f : 0.45f,
            EmissionColor = f == Finish.Alien ? new Color(0.02f, 0.12f, 0.08f) : Color.Black,
        };
    }

    /// <summary>
    /// With no emission rate, no loop and no play on awake, nothing appears until the system is
    /// played; each play then throws one burst of six particles.
    /// </summary>
    private static ParticleSystem MuzzleFlash(Transform muzzle)
    {
        var go = new GameObject("Muzzle Flash");
        go.Transform.SetParent(muzzle, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false; ps.Loop = false; ps.Duration = 0.05f; ps.EmissionRate = 0f;
        ps.Bursts = [new ParticleBurst(0f, 6)];
        ps.StartLifetime = new FloatRange(0.03f, 0.05f);
        ps.StartSpeed = new FloatRange(0.5f, 1.5f);
        ps.StartSize = new FloatRange(0.04f, 0.09f);
        ps.StartColor = new Color(1f, 0.78f, 0.35f);
        ps.ShapeAngle = 12f; ps.ShapeRadius = 0.005f;
        // Local space keeps the particles attached to the muzzle while the gun kicks, instead of
        // leaving them hanging where the shot began.
        ps.SimulationSpace = ParticleSpace.Local;
        ps.Material = new Material("Muzzle Flash", new Color(1f, 0.8f, 0.4f)) { Blend = BlendMode.Additive, Unlit = true };
        var lamp = go.AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.75f, 0.4f);
        lamp.Range = 4f;
        var light = go.AddComponent<LightFlash>();
        light.PeakIntensity = 2.5f;
        // The same 0.05 as the particle system's duration; change both together to keep light and
        // particles in step.
        light.Duration = 0.05f;
        return ps;
    }

    /// <summary>
    /// One particle per play stands for one ejected case. Tube-fed guns throw larger red shells,
    /// the others small brass ones.
    /// </summary>
    private static ParticleSystem Shells(Transform eject, GunPlan s)
    {
        var go = new GameObject("Shells");
        go.Transform.SetParent(eject, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false; ps.Loop = false; ps.Duration = 0.1f; ps.EmissionRate = 0f;
        ps.Bursts = [new ParticleBurst(0f, 1)];
        ps.StartLifetime = 1.2f;
        ps.StartSize = s.Mag == Mag.Tube ? 0.02f : 0.012f;
        ps.StartColor = s.Mag == Mag.Tube ? new Color(0.7f, 0.12f, 0.1f) : new Color(0.8f, 0.62f, 0.25f);
        ps.GravityModifier = 1f;
        ps.ShapeAngle = 10f;
        // Reads the colour back from StartColor, so it has to come after that has been set.
        ps.Material = new Material("Brass", ps.StartColor) { Smoothness = 0.7f };
        return ps;
    }

    /// <summary>
    /// Makes a body with no parent, so it does not move with the gun. The streak is a child 1.2
    /// long and centred on the body, reaching 0.6 ahead of and behind the tiny collider that does
    /// the touching.
    /// </summary>
    private static Rigidbody Tracer(string gun)
    {
        var go = new GameObject(gun + " Tracer Template");
        var streak = new Material("Tracer", new Color(1f, 0.85f, 0.5f)) { EmissionColor = new Color(1f, 0.7f, 0.3f), Unlit = true, Blend = BlendMode.Additive };
        var visual = new GameObject("Streak");
        visual.Transform.SetParent(go.Transform, false);
        visual.AddComponent<MeshFilter>().Mesh = Primitives.Box(new Vector3(0.012f, 0.012f, 1.2f), name: "Tracer");
        visual.AddComponent<MeshRenderer>().Material = streak;
        visual.GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
        var col = go.AddComponent<SphereCollider>();
        col.Radius = 0.01f;
        // As a trigger the tracer reports contact without pushing what it meets, and without
        // gravity it keeps a straight line.
        col.IsTrigger = true;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Switched off once complete, so the template itself is neither drawn nor simulated and
        // serves only to be copied.
        go.SetActive(false);
        return body;
    }

    private static Rigidbody DroppedMagazine(Transform magazine, string gun)
    {
        var go = new GameObject(gun + " Magazine Template");
        // Rebuilds the magazine's look from its renderers, so a new magazine shape needs no code
        // here. Mesh and material are shared with the held magazine rather than copied; editing
        // either at run time would show on both.
        foreach (var r in magazine.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var part = new GameObject(r.GameObject.Name);
            part.Transform.SetParent(go.Transform, false);
            // Position and rotation are taken relative to the magazine's pivot, which cancels the
            // gun's own pose and gives the same template wherever the gun stands. Scale is not
            // carried over, so magazine parts must get their size from their mesh, as Box and
            // Cylinder do.
            part.Transform.LocalPosition = magazine.InverseTransformPoint(r.Transform.Position);
            part.Transform.LocalRotation = Quaternion.Inverse(magazine.Rotation) * r.Transform.Rotation;
            part.AddComponent<MeshFilter>().Mesh = r.GetComponent<MeshFilter>()!.Mesh;
            part.AddComponent<MeshRenderer>().Material = r.Material;
        }
        go.AddComponent<BoxCollider>().Size = new Vector3(0.03f, 0.12f, 0.045f);
        go.AddComponent<Rigidbody>().Mass = 0.4f;
        go.SetActive(false);
        return go.GetComponent<Rigidbody>()!;
    }

    // The right hand round the grip, its wrist and sleeve running back and down out of the view, so the gun is held.
    private static void FiringHand(Transform root, GunPlan s)
    {
        var skin = Items.ItemParts.Skin();
        var sleeve = Items.ItemParts.Sleeve();
        // Shares the grip's centre and tilt, so the hand parts below are laid out in the grip's
        // own space and fit any receiver size.
        var hand = Point(root, "Firing Hand", new Vector3(0f, -s.Height * 0.5f - 0.04f, -s.Length * 0.3f), Rotation.Euler(-15f, 0f, 0f));
        // The grip is 0.8 of the gun's width; the extra 0.018 leaves 0.009 of hand on each side.
        // The AK103 gives 0.04 + 0.018 = 0.058.
        float w = s.Width * 0.8f + 0.018f;
        Box(hand.Transform, "Hand", new Vector3(0f, -0.004f, -0.004f), new Vector3(w, 0.07f, 0.05f), skin);
        Box(hand.Transform, "Thumb", new Vector3(-w * 0.5f - 0.004f, 0.03f, 0.012f), new Vector3(0.013f, 0.014f, 0.05f), skin);
        Box(hand.Transform, "Trigger Finger", new Vector3(-w * 0.5f + 0.004f, 0.05f, 0.045f), new Vector3(0.011f, 0.011f, 0.04f), skin);
        // Three fingers wrapped round the front of the grip below the trigger finger, a knuckle ridge on the outside.
        var fingers = new List<(Vector3 At, Vector3 Size, Vector3 Euler)>();
        // Fingers are 0.021 apart and 0.019 high, so a 0.002 groove separates them. They are a
        // little wider than the palm, which keeps their ends from lying in its side faces.
        for (int i = 0; i < 3; i++) fingers.Add((new Vector3(-0.002f, 0.018f - i * 0.021f, 0.024f), new Vector3(w + 0.004f, 0.019f, 0.022f), default));
        fingers.Add((new Vector3(w * 0.5f + 0.002f, -0.002f, 0.012f), new Vector3(0.012f, 0.066f, 0.024f), default));
        Merged(hand.Transform, "Fingers", skin, fingers);
        Box(hand.Transform, "Wrist", new Vector3(0f, -0.03f, -0.07f), new Vector3(0.05f, 0.05f, 0.09f), skin, new Vector3(-30f, 0f, 0f));
        Box(hand.Transform, "Sleeve", new Vector3(0f, -0.08f, -0.19f), new Vector3(0.075f, 0.075f, 0.2f), sleeve, new Vector3(-30f, 0f, 0f));
    }

    // The block that carries a front post above the barrel, up to just under the sight line.
    private static void FrontSightBase(Transform parent, float z, float from, float sightHeight, Material material)
    {
        // 0.009 below the line is the underside of the iron front post. On the AK103 the block
        // runs from the barrel's top at 0.0236 to 0.052.
        float to = sightHeight - 0.009f;
        // A barrel that already reaches the post needs no block, and going on would make a box of
        // zero or negative height.
        if (to <= from) return;
        Box(parent, "Front Sight Base", new Vector3(0f, (from + to) * 0.5f, z), new Vector3(0.012f, to - from, 0.014f), material);
    }

    // A rear sight the eye looks through: two ears either side of the sight line over a base just below it.
    private static void Notch(Transform parent, string name, Vector3 center, Material material)
    {
        // The ears' inner faces are 0.0025 from the centre, leaving a gap of 0.005 in which the
        // 0.003 wide front post shows with light on both sides. Widening either part closes that
        // gap.
        Box(parent, name + " Left", center + new Vector3(-0.005f, -0.001f, 0f), new Vector3(0.005f, 0.008f, 0.005f), material);
        Box(parent, name + " Right", center + new Vector3(0.005f, -0.001f, 0f), new Vector3(0.005f, 0.008f, 0.005f), material);
        Box(parent, name + " Base", center + new Vector3(0f, -0.0065f, 0f), new Vector3(0.015f, 0.004f, 0.005f), material);
    }

    /// <summary>
    /// Four plates form a square tube with open ends, which a solid cylinder could not give the eye
    /// to look through. half reaches to the middle of a wall, so the clear opening is twice half
    /// less one wall: 0.036 - 0.004 = 0.032 for the scope. Top and bottom are one wall wider to
    /// close the corners.
    /// </summary>
    private static void HollowTube(Transform parent, string name, Vector3 center, float half, float length, float wall, Material material)
    {
        Box(parent, name + " Top", center + new Vector3(0f, half, 0f), new Vector3(half * 2f + wall, wall, length), material);
        Box(parent, name + " Bottom", center - new Vector3(0f, half, 0f), new Vector3(half * 2f + wall, wall, length), material);
        Box(parent, name + " Left", center - new Vector3(half, 0f, 0f), new Vector3(wall, half * 2f, length), material);
        Box(parent, name + " Right", center + new Vector3(half, 0f, 0f), new Vector3(wall, half * 2f, length), material);
    }

    /// <summary>
    /// An empty marker with no mesh; its position and facing are what effects, aiming and the
    /// hand's parts refer to.
    /// </summary>
    private static Transform Point(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = position;
        t.LocalRotation = rotation;
        return t;
    }

    /// <summary>
    /// The size goes into the mesh and not into the transform's scale, so children and copies are
    /// not stretched. Position is the box's centre in the parent's space and euler is in degrees.
    /// </summary>
    private static GameObject Box(Transform parent, string name, Vector3 position, Vector3 size, Material material, Vector3 euler = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Rotation.Euler(euler);
        go.AddComponent<MeshFilter>().Mesh = Bevelled(size, name);
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    // Several small bevelled boxes of one material in one mesh, so detail does not cost a draw a piece.
    private static void Merged(Transform parent, string name, Material material, List<(Vector3 At, Vector3 Size, Vector3 Euler)> boxes)
    {
        var parts = new List<(Mesh, Matrix4x4, int)>(boxes.Count);
        // Each box is turned about its own centre and then moved, as System.Numerics applies the
        // left matrix first. Swapping the two would swing the offset round the parent's origin as
        // well.
        foreach (var (at, size, euler) in boxes)
            parts.Add((Bevelled(size, name), Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler)) * Matrix4x4.CreateTranslation(at), 0));
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().Mesh = Primitives.Combine(parts, name);
        go.AddComponent<MeshRenderer>().Material = material;
    }

    // Machined and moulded parts have softened edges; panes and hairline parts stay sharp boxes.
    private static Mesh Bevelled(Vector3 size, string name)
    {
        // The radius is 30 percent of the thinnest side, so opposite bevels cannot meet, and at
        // most 0.006. A receiver 0.05 wide gets 0.006 and a 0.006 trigger guard 0.0018; a pane
        // 0.001 thick comes to 0.0003, under the limit, and stays a plain box. The switch falls at
        // a thinnest side of about 0.0033.
        float r = MathF.Min(0.006f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.3f);
        return r < 0.001f ? Primitives.Box(size, name: name) : Primitives.RoundedBox(size, r, 2, name);
    }

    // Primitive cylinders stand on Y; gun parts lie along Z unless turned otherwise.
    private static GameObject Cylinder(Transform parent, string name, Vector3 position, float radius, float length, Material material, Vector3? euler = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        // A given euler replaces the quarter turn about X rather than adding to it, so a caller
        // who passes one must include that turn to keep the part along Z.
        go.Transform.LocalRotation = Rotation.Euler(euler ?? new Vector3(90f, 0f, 0f));
        go.AddComponent<MeshFilter>().Mesh = Primitives.Cylinder(radius, length, 16, name);
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }
}
