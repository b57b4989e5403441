/*
 * Build creates one object tree under a root named HUD and returns its MenuController: it looks up
 * the player's parts, makes the HUD canvas, has a private method fill in each widget, then adds
 * the menus, the fades and the camera passes. Widgets are connected by assigning their images and
 * labels to fields of MenuController, WeaponUI, the mission manager or a component of their own.
 * The helpers Canvas, Image, Panel, Label and Bar set common defaults, which callers override
 * afterwards. The order of steps matters, because some read what earlier ones stored: KeyHints
 * needs the aim button made by Toggles, and PauseMenu needs the options screen and the event
 * system already settled.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.UI;
using Gravemark.Kits.TouchControls;
using Korvex.Core.Items;
using Korvex.Core.Player;
using Korvex.Core.Weapons;
using Korvex.PostProcessing;
using Korvex.UI;
using UiButton = Gravemark.Engine.UI.Button;

namespace Gravemark.Content.Hud;

/// <summary>
/// Puts the in-game HUD into a gameplay scene: the HUD canvas (crosshair, prompt, health and stamina, weapon and
/// ammunition, counters, radar, compass, enemy bar, damage arrows, toggles), the pause menu, the death screen, the
/// black fades, the UI input system and the camera's blood and lens passes, all wired to a <see cref="MenuController"/>.
/// Canvases scale from 1280 × 720, so the HUD reads the same at any window size.
/// </summary>
public static class HudBuilder
{
    /// <summary>The resolution the HUD is laid out at.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>
    /// Also the face of the grenade button and of a toggle in its off state, so a change here
    /// reaches more than the panels.
    /// </summary>
    private static readonly Color PanelColor = new(0.04f, 0.05f, 0.07f, 0.55f);
    /// <summary>
    /// The faint strip behind a bar's fill, which shows how much of the bar is gone.
    /// </summary>
    private static readonly Color TrackColor = new(1f, 1f, 1f, 0.14f);
    private static readonly Color Accent = new(0.988f, 0.714f, 0.157f, 1f); // #FCB628, the prompt's highlight
    private static readonly Color StaminaColor = new(0.45f, 0.78f, 1f, 0.95f);
    /// <summary>
    /// White at 70 per cent, for captions and secondary values that should stand back from the main
    /// numbers.
    /// </summary>
    private static readonly Color Soft = new(1f, 1f, 1f, 0.7f);

    /// <summary>
    /// Builds the HUD for <paramref name="player"/>; the weapon manager, health, grenades and adrenaline are found on the
    /// player when not given. A mission manager, when given, gets the HUD's ammunition labels, notices and aim button.
    /// With <paramref name="pauseOnKey"/> false the "Pause" key is left to another screen (the mission manager's summary).
    /// </summary>
    public static MenuController Build(FirstPersonCharacterController player, WeaponManager? weapons = null, FPS_GameManager? manager = null, bool pauseOnKey = true)
    {
        // Checked before any object is created, so a null player leaves no half-built HUD in the
        // scene.
        ArgumentNullException.ThrowIfNull(player);
        // May still be null after this search. The HUD is then built without gun icons, and the
        // grenade and adrenaline are looked for on the player instead.
        weapons ??= player.GetComponentInChildren<WeaponManager>(true);
        // One set of sprites for the whole build. The widget methods take it as a parameter so
        // that they don't paint their own copies.
        var art = new Art();

        var root = new GameObject("HUD");
        var menu = root.AddComponent<MenuController>();
        menu.m_PauseOnKey = pauseOnKey;
        menu.m_FirstPersonCharacter = player;
        menu.m_WeaponManager = weapons;
        menu.m_HealthController = player.GetComponentInChildren<HealthController>(true);
        // The weapon manager's own items first: those are the ones the player throws and injects.
        menu.m_Grenade = weapons?.m_FragGrenade ?? player.GetComponentInChildren<Grenade>(true);
        menu.m_Adrenaline = weapons?.m_Adrenaline ?? player.GetComponentInChildren<Adrenaline>(true);

        // Order 10 puts the HUD below the pause and death canvases at 20 and the fades at 100.
        var hud = Canvas("HUD Canvas", 10, root.Transform);
        menu.m_HUDCanvas = hud.GameObject;
        var size = hud.GameObject.AddComponent<HudScale>();
        size.m_Scaler = hud.GetComponent<CanvasScaler>();
        size.m_Reference = ReferenceResolution;
        // Created before the widgets, because the methods below store their labels and images in
        // its fields and Toggles binds its click methods.
        var ui = hud.GameObject.AddComponent<WeaponUI>();
        ui.m_MenuController = menu;
        // Stays null when the player has no AimAssist. The auto aim toggles are built either way.
        ui.AutoAimSystem = player.GetComponentInChildren<AimAssist>(true)?.GameObject;
        Crosshair(hud.Transform, ui, art);
        Prompt(hud.Transform, ui, art);
        HealthPanel(hud.Transform, ui, art);
        BodyFigure(hud.Transform, menu, art);
        WeaponPanel(hud.Transform, ui, art, weapons, manager);
        Radar(hud.Transform, menu, art);
        Compass(hud.Transform, menu);
        EnemyBar(hud.Transform, art);
        Damage(hud.Transform, menu, art);
        // The touch screen's buttons, and the keys that do the same on a desktop; one of the two groups shows.
        var touch = UiObject.Create(TouchControlsName, hud.Transform);
        touch.Stretch();
        var hints = UiObject.Create(KeyHintsName, hud.Transform);
        hints.Stretch();
        // Must run before KeyHints: with a manager it creates the aim button and stores it in
        // manager.AimButton, which the aim hint is then told to follow.
        Toggles(touch.Transform, ui, art, manager);
        // Without a grenade on the player both the touch button and its key hint are left out, so
        // the two groups offer the same actions.
        if (menu.m_Grenade != null) GrenadeButton(touch.Transform, art);
        KeyHints(hints.Transform, art, manager, menu.m_Grenade != null);
        // Sits on the root rather than in either group, so switching a group off does not switch
        // off the component that holds them both.
        var controls = root.AddComponent<TouchControlsSwitch>();
        controls.m_TouchControls.Add(touch.GameObject);
        controls.m_KeyHints.Add(hints.GameObject);

        // A scene whose other screens already take UI input keeps its event system; the HUD switches only its own.
        var events = EventSystemIn(root.Scene);
        // The search has to come before the creation, or it would find the HUD's own.
        // m_EventSystem is set only in this branch, and PauseMenu later reads it as the sign that
        // the HUD owns the event system.
        if (events == null)
        {
            events = UiFactory.EventSystem(HudEventSystemName);
            events.Transform.SetParent(root.Transform, false);
            menu.m_EventSystem = events.GameObject;
        }
        // Must be set before PauseMenu, which adds the OPTIONS button only when this is not null.
        menu.m_Options = Frontend.OptionsScreenUi.ForScene(root.Scene);
        PauseMenu(root.Transform, menu, art, events);
        DeathScreen(root.Transform, menu);
        Fades(root.Transform, menu);
        CameraPasses(player);
        return menu;
    }

    // The pictures are painted once per build and shared by the widgets.
    private sealed class Art
    {
        /// <summary>
        /// These initialisers run on construction, so each new Art() paints all nine pictures, used
        /// or not. Build does that once, but the public KeyHint overload does it on every call,
        /// which is a cost to remember when adding many hints from elsewhere.
        /// </summary>
        public readonly Sprite Panel = HudArt.Panel();
        public readonly Sprite Disc = HudArt.Disc();
        public readonly Sprite Ring = HudArt.Ring();
        public readonly Sprite Heart = HudArt.Heart();
        public readonly Sprite Chevron = HudArt.Chevron();
        public readonly Sprite Needle = HudArt.Needle();
        public readonly Sprite RadarDisc = HudArt.RadarDisc();
        public readonly Sprite Fist = HudArt.Fist();
        public readonly Sprite Grenade = HudArt.Grenade();
    }

    /// <summary>
    /// Makes a canvas at the shared layout size and hangs it under the HUD root, so that all the
    /// HUD's canvases belong to one tree. A higher order lies in front.
    /// </summary>
    private static Canvas Canvas(string name, int order, Transform parent)
    {
        var canvas = UiFactory.Canvas(name, ReferenceResolution, 0.5f, order);
        canvas.Transform.SetParent(parent, false);
        return canvas;
    }

    /// <summary>
    /// The base of nearly every picture here. Position is an offset from the anchor with y upwards,
    /// so insets from the right or top edge are negative: the weapon panel uses (-24, 24) from the
    /// bottom right corner, the radar (24, -24) from the top left.
    /// </summary>
    private static Image Image(Transform parent, string name, Color color, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UiFactory.Image(parent, name, color, sprite, size);
        // Off by default so that decoration does not catch the pointer in front of a button. A
        // picture that must take or block clicks turns it on again, as the pause menu's dim layer
        // does.
        image.RaycastTarget = false;
        UiFactory.Place(image.RectTransform, anchor, position, size);
        return image;
    }

    /// <summary>
    /// A rounded box of any size from one 48-pixel sprite. Slicing keeps the corners, inside a
    /// border of 13 pixels (radius 12 plus 1), undistorted while the middle stretches; without it a
    /// wide panel would have smeared corners.
    /// </summary>
    private static Image Panel(Transform parent, string name, Art art, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = Image(parent, name, PanelColor, art.Panel, anchor, position, size);
        panel.Type = ImageType.Sliced;
        return panel;
    }

    /// <summary>
    /// Text in the HUD's common style. Colour and shadow are set here for all labels, so a caller
    /// that wants something else must change them on the returned text, as the key caps do with
    /// dark letters and no shadow. An empty value marks text that is filled in while playing.
    /// </summary>
    private static Text Label(Transform parent, string name, string value, int size, TextAnchor align, Vector2 anchor, Vector2 position, Vector2 box, bool bold = false)
    {
        var text = UiFactory.Text(parent, name, value, size, align, box);
        UiFactory.Place(text.RectTransform, anchor, position, box);
        text.Bold = bold;
        text.Effect = TextEffect.Shadow;
        text.EffectColor = new Color(0f, 0f, 0f, 0.65f);
        text.EffectDistance = new Vector2(1.5f, -1.5f);
        text.Color = Color.White;
        return text;
    }

    /// <summary>
    /// Places the track and puts the fill inside it, so moving or resizing the track carries the
    /// fill along. The length shown is set through FillAmount from 0 to 1, never through the width,
    /// and starts full. Callers that need just the fill discard the track.
    /// </summary>
    private static Image Bar(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size, out Image track)
    {
        track = Image(parent, name + " Track", TrackColor, null, anchor, position, size);
        var fill = Image(track.Transform, name, color, null, new Vector2(0.5f), Vector2.Zero, size);
        // Stretching replaces the size given a line above, so the fill matches its track exactly.
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        return fill;
    }

    /// <summary>
    /// Builds two crosshairs, the four-armed one and the shotgun's brackets, plus the lock marker,
    /// and hands the moving parts to WeaponUI. Arms and brackets are all created at the centre;
    /// nothing here spreads them apart.
    /// </summary>
    private static void Crosshair(Transform hud, WeaponUI ui, Art art)
    {
        var group = UiObject.Create("Crosshair", hud);
        // The group is a 2 by 2 point in the middle of the screen. It serves as the origin for its
        // children, not as a visible area.
        UiFactory.Place(group, new Vector2(0.5f), Vector2.Zero, new Vector2(2f, 2f));
        // Each arm is a thin bar with a dark edge behind it, so it reads on sky and on walls alike.
        RectTransform Arm(Transform parent, string name, bool vertical)
        {
            var size = vertical ? new Vector2(3f, 14f) : new Vector2(14f, 3f);
            var edge = Image(parent, name, new Color(1f, 1f, 1f, 0.95f), null, new Vector2(0.5f), Vector2.Zero, size);
            // The same bar in translucent black, shifted one unit right and one down, so that a
            // thin dark line shows along two sides.
            var shade = Image(edge.Transform, "Edge", new Color(0f, 0f, 0f, 0.45f), null, new Vector2(0.5f), new Vector2(1f, -1f), size);
            shade.Transform.SetSiblingIndex(0);
            return edge.RectTransform;
        }
        ui.m_Up = Arm(group.Transform, "Up", true);
        ui.m_Down = Arm(group.Transform, "Down", true);
        ui.m_Right = Arm(group.Transform, "Right", false);
        ui.m_Left = Arm(group.Transform, "Left", false);
        var dot = Image(group.Transform, "Dot", new Color(1f, 1f, 1f, 0.8f), art.Disc, new Vector2(0.5f), Vector2.Zero, new Vector2(3f, 3f));
        var ring = Image(group.Transform, "Ring", new Color(1f, 1f, 1f, 0.9f), art.Ring, new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f));
        // Hidden to begin with. CrosshairLook receives the ring, the dot and the arms, and so can
        // choose which of them to show.
        ring.GameObject.SetActive(false);
        // The player's style, colour and size, kept on the HUD canvas: the crosshair's own group comes and goes with aiming.
        var look = hud.GameObject.AddComponent<CrosshairLook>();
        look.m_WeaponUI = ui;
        // Read from WeaponUI, so the four arms must already be assigned above. The order is up,
        // down, right, left.
        look.m_Arms = [ui.m_Up!.GameObject, ui.m_Down!.GameObject, ui.m_Right!.GameObject, ui.m_Left!.GameObject];
        look.m_Dot = dot;
        look.m_Ring = ring;
        look.m_Scaled = group.Transform;
        var animator = group.GameObject.AddComponent<Animator>();
        // Each animator gets a controller of its own, so the crosshair and the lock marker can be
        // set firing separately.
        animator.Controller = FireController("Crosshair");
        ui.CrossHairAnimator = animator;

        var shotgun = UiObject.Create("Shotgun Crosshair", hud);
        UiFactory.Place(shotgun, new Vector2(0.5f), Vector2.Zero, new Vector2(2f, 2f));
        // The chevron picture points up, so the upper bracket is turned by 180 degrees to point
        // down and the lower one is left as it is: both face the centre. The side ones take
        // quarter turns of opposite sign.
        RectTransform Bracket(string name, float rotation)
        {
            var c = Image(shotgun.Transform, name, new Color(1f, 1f, 1f, 0.9f), art.Chevron, new Vector2(0.5f), Vector2.Zero, new Vector2(22f, 12f));
            c.RectTransform.LocalRotation = rotation;
            return c.RectTransform;
        }
        ui.m_ShotgunUp = Bracket("Shotgun Up", 180f);
        ui.m_ShotgunDown = Bracket("Shotgun Down", 0f);
        ui.m_ShotgunRight = Bracket("Shotgun Right", 90f);
        ui.m_ShotgunLeft = Bracket("Shotgun Left", -90f);

        // A child of the HUD canvas rather than of the crosshair group, so hiding the crosshair
        // does not hide the lock. It starts inactive, and WeaponUI gets both the object and its
        // animator.
        var lockRing = Image(hud, "Lock Marker", new Color(1f, 0.2f, 0.15f, 0.9f), art.Ring, new Vector2(0.5f), Vector2.Zero, new Vector2(34f, 34f));
        lockRing.GameObject.SetActive(false);
        var lockAnimator = lockRing.GameObject.AddComponent<Animator>();
        lockAnimator.Controller = FireController("Lock Marker");
        ui.LockCrossHair_new = lockRing.GameObject;
        ui.CrossHairLockAnimator = lockAnimator;
    }

    /// <summary>
    /// Two states driven by one bool: "fire" true moves Idle to Fire, false moves it back. No
    /// motion is attached to either state here. The 0 passed to each condition is a threshold,
    /// which a test of a bool does not use.
    /// </summary>
    private static AnimatorController FireController(string name)
    {
        var c = new AnimatorController(name);
        c.AddParameter("fire", AnimatorControllerParameterType.Bool);
        var idle = c.AddState("Idle");
        var fire = c.AddState("Fire");
        idle.AddTransition(fire).AddCondition(AnimatorConditionMode.If, 0f, "fire");
        fire.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, "fire");
        return c;
    }

    /// <summary>
    /// The line that offers an action: a light key cap at the left and the text beside it. Both
    /// labels start empty and are given to WeaponUI.
    /// </summary>
    private static void Prompt(Transform hud, WeaponUI ui, Art art)
    {
        var box = Panel(hud, "Prompt Box", art, new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(420f, 44f));
        var key = Image(box.Transform, "Key", new Color(1f, 1f, 1f, 0.92f), art.Panel, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(30f, 30f));
        key.Type = ImageType.Sliced;
        var keyText = Label(key.Transform, "Use Key", "", 18, TextAnchor.MiddleCenter, new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f), bold: true);
        // Overrides Label's white and its shadow, because this letter stands on a light cap where
        // white would vanish.
        keyText.Color = new Color(0.08f, 0.08f, 0.1f);
        keyText.Effect = TextEffect.None;
        ui.m_UseKey = keyText;
        var text = Label(box.Transform, "Pickup", "", 18, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(360f, 40f), bold: true);
        // Lets the prompt carry markup, so that part of the line can take the highlight colour.
        text.RichText = true;
        ui.m_Pickup = text;
        // WeaponUI receives the two labels but no reference to this box. Look at how it shows the
        // prompt before changing how they are nested.
        box.GameObject.SetActive(false);
    }

    /// <summary>
    /// Health appears three ways, as a heart, a bar and a number, with stamina as a thinner bar
    /// underneath. Each goes to its own WeaponUI field, so they agree only as long as all of them
    /// are updated.
    /// </summary>
    private static void HealthPanel(Transform hud, WeaponUI ui, Art art)
    {
        var corner = new Vector2(0f, 0f);
        var panel = Panel(hud, "Health Panel", art, corner, new Vector2(24f, 24f), new Vector2(300f, 70f));
        // The same heart, faint and always whole. The red one above it is filled vertically, so
        // lost health leaves this pale outline visible.
        var heartBack = Image(panel.Transform, "Heart Back", new Color(1f, 1f, 1f, 0.18f), art.Heart, new Vector2(0f, 0.5f), new Vector2(12f, 4f), new Vector2(38f, 38f));
        var heart = Image(heartBack.Transform, "Heart", new Color(1f, 0.3f, 0.28f, 1f), art.Heart, new Vector2(0.5f), Vector2.Zero, new Vector2(38f, 38f));
        heart.RectTransform.Stretch();
        heart.Type = ImageType.Filled;
        heart.FillMethod = FillMethod.Vertical;
        ui.m_HealthIcon = heart;
        var glow = Image(panel.Transform, "Health Glow", new Color(0.35f, 1f, 0.5f, 0.35f), art.Panel, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 70f));
        glow.Type = ImageType.Sliced;
        // Stretched over the panel, so the glow keeps matching if the panel's size is changed; the
        // size passed in does not count after this.
        glow.RectTransform.Stretch();
        glow.GameObject.SetActive(false);
        ui.HealthGlow = glow.GameObject;
        ui.m_Health = Bar(panel.Transform, "Health", Color.White, new Vector2(0f, 0.5f), new Vector2(62f, 10f), new Vector2(150f, 12f), out _);
        ui.m_Health_text = Label(panel.Transform, "Health Value", "100", 30, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-12f, 8f), new Vector2(64f, 40f), bold: true);
        ui.m_Stamina = Bar(panel.Transform, "Stamina", StaminaColor, new Vector2(0f, 0.5f), new Vector2(62f, -12f), new Vector2(150f, 5f), out _);
        Label(panel.Transform, "Health Caption", "HEALTH", 11, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(62f, 26f), new Vector2(120f, 14f)).Color = Soft;
    }

    // Above the health panel: the body, a shape a part, each red by its wound; the struck part flashes, and a hit on
    // the head says so beside it.
    private static void BodyFigure(Transform hud, MenuController menu, Art art)
    {
        // The y of 102 is the health panel's 24 plus its height of 70 and a gap of 8. If that
        // panel grows, this one and the head hit label must move up too.
        var panel = Panel(hud, "Body Panel", art, new Vector2(0f, 0f), new Vector2(24f, 102f), new Vector2(58f, 92f));
        var figure = panel.GameObject.AddComponent<BodyPartIndicator>();
        figure.m_MenuController = menu;
        var t = panel.Transform;
        var centre = new Vector2(0.5f, 0.5f);
        // Creates one shape and registers it under its body part. Several images may share a part:
        // both arms are listed as Arm and both legs as Leg, so six shapes stand for four parts and
        // a wounded arm concerns two images.
        void Shape(string name, BodyPart part, Sprite? sprite, Vector2 at, Vector2 size) =>
            figure.m_Parts.Add(new BodyPartImage { m_BodyPart = part, m_Image = Image(t, name, Color.White, sprite, centre, at, size) });
        // Offsets are from the panel's centre, whose half height is 46. The head reaches 31 + 8.5
        // = 39.5 upwards and the legs reach -23 - 16 = -39 downwards, which leaves about 7 units
        // clear at both ends.
        Shape("Head", BodyPart.Head, art.Disc, new Vector2(0f, 31f), new Vector2(17f, 17f));
        Shape("Chest", BodyPart.Chest, null, new Vector2(0f, 8f), new Vector2(20f, 26f));
        Shape("Left Arm", BodyPart.Arm, null, new Vector2(-15f, 6f), new Vector2(7f, 26f));
        Shape("Right Arm", BodyPart.Arm, null, new Vector2(15f, 6f), new Vector2(7f, 26f));
        Shape("Left Leg", BodyPart.Leg, null, new Vector2(-5.5f, -23f), new Vector2(8f, 32f));
        Shape("Right Leg", BodyPart.Leg, null, new Vector2(5.5f, -23f), new Vector2(8f, 32f));
        // Belongs to the HUD canvas, not the panel, as it stands outside it: the panel ends at 24
        // + 58 = 82 and the text is placed at 90.
        var cue = Label(hud, "Head Hit", "HEAD HIT", 20, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(90f, 150f), new Vector2(160f, 30f), bold: true);
        cue.Color = new Color(1f, 0.22f, 0.15f, 1f);
        figure.m_VitalHitCue = cue.GameObject;
    }

    /// <summary>
    /// Builds the gun picture, name, round count and spare magazines, the two item badges above,
    /// and, when there is a mission manager, the ammunition pickup notice. Either of the last two
    /// arguments may be null; the matching part is then skipped.
    /// </summary>
    private static void WeaponPanel(Transform hud, WeaponUI ui, Art art, WeaponManager? weapons, FPS_GameManager? manager)
    {
        var corner = new Vector2(1f, 0f);
        var panel = Panel(hud, "Weapon Panel", art, corner, new Vector2(-24f, 24f), new Vector2(360f, 96f));
        var icon = Image(panel.Transform, "Weapon Icon", new Color(1f, 1f, 1f, 0.92f), null, new Vector2(0f, 0.5f), new Vector2(12f, 10f), new Vector2(130f, 52f));
        // The box of 130 by 52 has the same 5 to 2 shape as the painted guns and the fist (160 by
        // 64), so those fill it exactly. An icon of another shape is fitted inside instead of
        // being stretched.
        icon.PreserveAspect = true;
        ui.m_WeaponIcon = icon;
        ui.m_ArmsIcon = art.Fist;
        // Pairs each gun's data with an icon, skipping empty slots and guns without data. A ready
        // icon found by gun name wins; otherwise GunIcon paints a silhouette. The list is filled
        // once, so a gun that joins m_WeaponList afterwards gets no entry from here.
        if (weapons != null)
            for (int i = 0; i < weapons.m_WeaponList.Count; i++)
                if (weapons.m_WeaponList[i] is { } gun && gun != null && gun.m_GunData is { } data)
                    ui.m_WeaponIcons.Add(new WeaponIcon { gunData = data, icon = Weapons.GunIcons.For(data.m_GunName) ?? GunIcon(data) });
        var name = Label(panel.Transform, "Weapon Name", "", 15, TextAnchor.LowerLeft, new Vector2(0f, 0f), new Vector2(14f, 6f), new Vector2(200f, 34f), bold: true);
        name.LineSpacing = 0.95f;
        ui.m_WeaponName = name;
        ui.m_CurrentAmmo = Label(panel.Transform, "Current Ammo", "", 44, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-86f, 8f), new Vector2(110f, 56f), bold: true);
        var slash = Label(panel.Transform, "Ammo Slash", "/", 24, TextAnchor.MiddleCenter, new Vector2(1f, 0.5f), new Vector2(-70f, 2f), new Vector2(16f, 40f));
        slash.Color = Soft;
        var follow = panel.GameObject.AddComponent<HudSlash>();
        follow.Slash = slash;
        follow.Rounds = ui.m_CurrentAmmo;
        var spare = Label(panel.Transform, "Magazines", "", 24, TextAnchor.MiddleLeft, new Vector2(1f, 0.5f), new Vector2(-12f, 2f), new Vector2(58f, 40f));
        spare.Color = Soft;
        ui.m_Magazines = spare;

        // Grenades and adrenaline sit above the weapon panel, each a small badge.
        ui.m_GrenadeUI = Counter(hud, "Grenades", "GRENADE", new Vector2(-24f, 128f), art, out ui.m_GrenadesAmount);
        ui.m_AdrenalineUI = Counter(hud, "Adrenaline", "ADRENALINE", new Vector2(-140f, 128f), art, out ui.m_AdrenalineAmount);

        // Needs the labels made above, since the manager is given the very same objects as
        // WeaponUI. Replacing one of them later means updating both holders.
        if (manager != null)
        {
            // The guns write these labels themselves in the campaign; they are the panel's own labels.
            manager.AmmoCount = ui.m_CurrentAmmo;
            manager.MagCount = ui.m_Magazines;
            var notice = Panel(hud, "Ammo Pack", art, new Vector2(1f, 0f), new Vector2(-24f, 176f), new Vector2(150f, 34f));
            Label(notice.Transform, "Ammo Pack Label", "AMMO", 16, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(70f, 30f), bold: true).Color = Accent;
            notice.GameObject.AddComponent<HudNotice>();
            notice.GameObject.SetActive(false);
            manager.AmmoPack = notice.GameObject;
            // A sibling of the notice, not a child, although it lies over its right-hand end: the
            // manager holds the two separately, so each can be shown without the other. Both stand
            // at y 176, so move them together.
            var count = UiObject.Create("Ammo Pickup Text", hud);
            UiFactory.Place(count, new Vector2(1f, 0f), new Vector2(-34f, 176f), new Vector2(70f, 30f));
            var plus = Label(count.Transform, "Count", "", 18, TextAnchor.MiddleRight, new Vector2(0.5f), Vector2.Zero, new Vector2(70f, 30f), bold: true);
            plus.RectTransform.Stretch();
            count.GameObject.AddComponent<HudNotice>();
            count.GameObject.SetActive(false);
            manager.ammopickuptext = count.GameObject;
        }
    }

    /// <summary>
    /// A small captioned badge with a number. It returns the badge, still inactive, for the caller
    /// to switch on, and gives the number's label through the out parameter.
    /// </summary>
    private static GameObject Counter(Transform hud, string name, string caption, Vector2 position, Art art, out Text? amount)
    {
        var badge = Panel(hud, name, art, new Vector2(1f, 0f), position, new Vector2(108f, 34f));
        Label(badge.Transform, name + " Caption", caption, 10, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(70f, 20f)).Color = Soft;
        amount = Label(badge.Transform, name + " Amount", "0", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(34f, 30f), bold: true);
        amount.Color = Accent;
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    /// <summary>
    /// Picks a silhouette for a gun that has no ready icon. Tests run in order: size below 0.5 is a
    /// pistol of length 0.3, below 0.7 gives 0.62, the sniper gets the longest, 1.2, and the rest
    /// grow with size up to 1.1. A size of 0.8 gives 0.6 + 0.32 = 0.92. HudArt.Gun adds a magazine
    /// above length 0.5, so pistols have none.
    /// </summary>
    private static Sprite GunIcon(GunData data)
    {
        // Only the primary fire mode counts; a gun whose shotgun mode is secondary is drawn
        // without the pump.
        bool shotgun = data.m_PrimaryFireMode is GunData.FireMode.ShotgunSingle or GunData.FireMode.ShotgunAuto;
        // An exact match on the name, case included. Any other long rifle is drawn without a scope
        // and with the length its size gives.
        bool sniper = data.m_GunName == "AWM";
        bool pistol = data.m_Size < 0.5f;
        float length = pistol ? 0.3f : data.m_Size < 0.7f ? 0.62f : sniper ? 1.2f : MathF.Min(1.1f, 0.6f + data.m_Size * 0.4f);
        return HudArt.Gun(data.m_GunName, length, stock: !pistol, scope: sniper, pump: shotgun);
    }

    /// <summary>
    /// The radar face carries a layer for icons, a needle and the player's mark. RadarUI gets the
    /// layer and the needle to work with.
    /// </summary>
    private static void Radar(Transform hud, MenuController menu, Art art)
    {
        var disc = Image(hud, "Radar", Color.White, art.RadarDisc, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(176f, 176f));
        // Icons beyond the rim are cut off by the disc's bounds rather than pinned to it.
        disc.GameObject.AddComponent<RectMask2D>();
        // A layer of its own, stretched over the disc, keeps enemy icons apart from the needle and
        // the player's mark, which RadarUI would otherwise find among them.
        var icons = UiObject.Create("Radar Icons", disc.Transform);
        icons.Stretch();
        var needle = Image(disc.Transform, "Radar Needle", new Color(1f, 1f, 1f, 0.9f), art.Needle, new Vector2(0.5f), Vector2.Zero, new Vector2(8f, 30f));
        // Not passed to RadarUI, so the player's mark stays in the centre pointing up while the
        // needle can turn.
        Image(disc.Transform, "Radar Player", Accent, art.Chevron, new Vector2(0.5f), Vector2.Zero, new Vector2(14f, 10f));
        var radar = disc.GameObject.AddComponent<RadarUI>();
        radar.m_MenuController = menu;
        radar.m_Background = icons;
        radar.m_Compass = needle.RectTransform;
        radar.m_Scale = 2f;
    }

    /// <summary>An enemy's radar icon template: a red dot, inactive until copied.</summary>
    public static Image RadarIcon(Color color)
    {
        // Made without a parent, so the caller has to put the copies under the radar's icon layer.
        // The colour is the caller's choice.
        var go = new GameObject("Radar Icon");
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(9f, 9f);
        var image = go.AddComponent<Image>();
        // Paints a new texture at each call. Make one template and copy it rather than calling
        // this for each enemy.
        image.Sprite = HudArt.Disc(32);
        image.Color = color;
        image.RaycastTarget = false;
        go.SetActive(false);
        return image;
    }

    /// <summary>
    /// A strip holding the full circle behind a fixed mark, with the heading written below.
    /// CompassUI receives the strip and the label.
    /// </summary>
    private static void Compass(Transform hud, MenuController menu)
    {
        var frame = UiObject.Create("Compass", hud);
        UiFactory.Place(frame, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(480f, 56f));
        var back = Image(frame.Transform, "Compass Back", new Color(0f, 0f, 0f, 0.35f), null, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(480f, 26f));
        var strip = UiObject.Create("Compass Strip", back.Transform);
        strip.Stretch();
        // A RawImage shows a texture through an adjustable window, and the strip's texture repeats
        // sideways, so it can scroll past south without a seam.
        var raw = strip.GameObject.AddComponent<RawImage>();
        // The strip is 1440 pixels wide and the bar 480 units, a squeeze of three to one across.
        // DrawLetter makes its glyph cells three times as wide as they are high to make up for
        // that, so a new bar width calls for a new factor there.
        raw.Texture = HudArt.CompassStrip();
        raw.Color = new Color(1f, 1f, 1f, 0.9f);
        raw.RaycastTarget = false;
        // Fixed to the frame at its centre. Unscrolled, the strip has north in the middle, under
        // this mark.
        Image(frame.Transform, "Compass Mark", Accent, null, new Vector2(0.5f, 1f), new Vector2(0f, 2f), new Vector2(2f, 30f));
        var heading = Label(frame.Transform, "Heading", "", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(80f, 24f), bold: true);
        heading.RichText = true;
        var compass = frame.GameObject.AddComponent<CompassUI>();
        compass.m_MenuController = menu;
        compass.m_Compass = raw;
        compass.m_DirectionText = heading;
    }

    /// <summary>
    /// The component sits on a host that stays active, and the panel it shows and hides is a child.
    /// Were it on the panel itself, it would be switched off together with it.
    /// </summary>
    private static void EnemyBar(Transform hud, Art art)
    {
        var host = UiObject.Create("Enemy Health", hud);
        UiFactory.Place(host, new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(300f, 44f));
        var bar = host.GameObject.AddComponent<EnemyHealthScript>();
        var parent = Panel(host.Transform, "Enemy Health Bar", art, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 44f));
        parent.RectTransform.Stretch();
        var name = Label(parent.Transform, "Enemy Name", "", 14, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(280f, 18f), bold: true);
        var fill = Bar(parent.Transform, "Enemy Health Fill", new Color(1f, 0.22f, 0.18f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 9f), new Vector2(276f, 8f), out _);
        bar.HealthParent = parent.GameObject;
        bar.HealthImage = fill;
        bar.EnemyName = name;
        // Hidden last, once the name and the fill are in place and assigned.
        parent.GameObject.SetActive(false);
    }

    /// <summary>
    /// Prepares one inactive arrow as the template and gives it to DamageIndicator, together with a
    /// radius of 150 units around the screen's centre. Half the layout height is 360, so that
    /// circle stays well inside the view.
    /// </summary>
    private static void Damage(Transform hud, MenuController menu, Art art)
    {
        var ring = UiObject.Create("Damage Indicators", hud);
        UiFactory.Place(ring, new Vector2(0.5f), Vector2.Zero, new Vector2(2f, 2f));
        var template = Image(ring.Transform, "Damage Arrow", new Color(1f, 0.16f, 0.1f, 1f), art.Chevron, new Vector2(0.5f), Vector2.Zero, new Vector2(56f, 30f));
        var indicator = template.GameObject.AddComponent<Indicator>();
        template.GameObject.SetActive(false);
        var damage = ring.GameObject.AddComponent<DamageIndicator>();
        damage.m_MenuController = menu;
        damage.m_Indicator = indicator;
        damage.m_Radius = 150f;
    }

    /// <summary>
    /// Each setting has two buttons in the same place, one styled on and one off, and both call the
    /// same toggle method. WeaponUI receives both objects, since just one of a pair should be
    /// visible at a time.
    /// </summary>
    private static void Toggles(Transform hud, WeaponUI ui, Art art, FPS_GameManager? manager)
    {
        GameObject Toggle(string name, string label, Vector2 position, bool on, Action click)
        {
            var b = UiFactory.Button(hud, name, label, 12, new Vector2(124f, 26f));
            UiFactory.Place(b.RectTransform, new Vector2(1f, 0.5f), position, new Vector2(124f, 26f));
            var image = b.GetComponent<Image>()!;
            image.Sprite = art.Panel;
            image.Type = ImageType.Sliced;
            // The look is fixed per button when it is built. A change of setting is shown by
            // swapping buttons, not by recolouring one.
            image.Color = on ? new Color(0.988f, 0.714f, 0.157f, 0.85f) : PanelColor;
            if (b.GetComponentInChildren<Text>() is { } t) { t.Bold = true; t.Color = on ? new Color(0.08f, 0.08f, 0.1f) : Soft; }
            b.OnClick.AddListener(click);
            return b.GameObject;
        }
        ui.AutoShot_onBtn = Toggle("Auto Shoot On", "AUTO FIRE ON", new Vector2(-24f, 40f), true, ui.toggle_autoShot);
        ui.AutoShot_offBtn = Toggle("Auto Shoot Off", "AUTO FIRE OFF", new Vector2(-24f, 40f), false, ui.toggle_autoShot);
        ui.AutoAim_onBtn = Toggle("Auto Aim On", "AUTO AIM ON", new Vector2(-24f, 8f), true, ui.toggle_autoAim);
        ui.AutoAim_offBtn = Toggle("Auto Aim Off", "AUTO AIM OFF", new Vector2(-24f, 8f), false, ui.toggle_autoAim);
        // The aim button exists only with a mission manager, which gets it inactive. The desktop's
        // aim hint follows this same object.
        if (manager != null)
        {
            var aim = Image(hud, "Aim Button", new Color(1f, 1f, 1f, 0.35f), art.Ring, new Vector2(1f, 0.5f), new Vector2(-48f, -70f), new Vector2(56f, 56f));
            Label(aim.Transform, "Aim Label", "AIM", 12, TextAnchor.MiddleCenter, new Vector2(0.5f), Vector2.Zero, new Vector2(56f, 20f), bold: true);
            aim.GameObject.SetActive(false);
            manager.AimButton = aim.GameObject;
        }
    }

    /// <summary>Name of the group of on-screen touch controls in the HUD canvas.</summary>
    public const string TouchControlsName = "Touch Controls";

    /// <summary>Name of the group of key hints shown instead.</summary>
    public const string KeyHintsName = "Key Hints";

    // Where the touch buttons would be: aim and grenade on the right, pause under the radar.
    private static void KeyHints(Transform hints, Art art, FPS_GameManager? manager, bool grenade)
    {
        // With no manager there is no aim button to follow, and null is passed. The hints are 28
        // high and 36 apart, which leaves 8 between aim and grenade.
        KeyHint("Aim", "AIM", hints, art, new Vector2(1f, 0.5f), new Vector2(-24f, -40f), follow: manager?.AimButton);
        if (grenade) KeyHint("Grenade", "GRENADE", hints, art, new Vector2(1f, 0.5f), new Vector2(-24f, -76f));
        // The radar ends 24 + 176 = 200 below the top. This y is the middle of a row 28 high, so
        // the hint starts at 214.
        KeyHint("Pause", "PAUSE", hints, art, new Vector2(0f, 1f), new Vector2(24f, -228f));
    }

    /// <summary>
    /// A key hint at a place of the HUD: the key bound to <paramref name="button"/> on a light cap and what it does, read
    /// from the right edge leftwards on the right of the screen and from the left edge on the left.
    /// </summary>
    public static KeyHint KeyHint(string button, string label, Transform parent, Vector2 anchor, Vector2 position, GameObject? follow = null) =>
        KeyHint(button, label, parent, new Art(), anchor, position, follow);

    /// <summary>
    /// Does the work for both overloads. The cap and the action text are created at the same edge
    /// and position; nothing here sets them side by side, and the KeyHint component receives both,
    /// with the side they are aligned to, for that purpose.
    /// </summary>
    private static KeyHint KeyHint(string button, string label, Transform parent, Art art, Vector2 anchor, Vector2 position, GameObject? follow = null)
    {
        // An anchor in the exact middle (0.5) counts as left, so a centred hint reads rightwards
        // from its position.
        bool right = anchor.X > 0.5f;
        var host = UiObject.Create(label + " Hint", parent);
        UiFactory.Place(host, anchor, position, new Vector2(2f, 28f));
        // Set after Place so that this value is the one that stands. With the pivot on the outer
        // edge at half height, position names the middle of that edge whatever the vertical anchor
        // is.
        host.Pivot = new Vector2(right ? 1f : 0f, 0.5f);
        var row = UiObject.Create("Row", host.Transform);
        row.Stretch();
        var edge = new Vector2(right ? 1f : 0f, 0.5f);
        var cap = Image(row.Transform, "Key Cap", new Color(1f, 1f, 1f, 0.9f), art.Panel, edge, Vector2.Zero, new Vector2(28f, 28f));
        cap.Type = ImageType.Sliced;
        // Empty here, because the letter depends on the key bound to the button name given below.
        var key = Label(cap.Transform, "Key", "", 14, TextAnchor.MiddleCenter, new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 28f), bold: true);
        key.RectTransform.Stretch();
        key.Color = new Color(0.08f, 0.08f, 0.1f);
        key.Effect = TextEffect.None;
        var what = Label(row.Transform, "Action", label, 14, TextAnchor.MiddleCenter, edge, Vector2.Zero, new Vector2(120f, 28f), bold: true);
        var hint = host.GameObject.AddComponent<KeyHint>();
        hint.m_ButtonName = button;
        hint.m_Cap = cap.RectTransform;
        hint.m_CapText = key;
        hint.m_Label = what;
        hint.m_RightAligned = right;
        hint.m_Follow = follow;
        return hint;
    }

    /// <summary>
    /// The on-screen grenade button beside the aim button: pressed with a touch or the mouse it holds G for the kit, then
    /// locks for its cool-down while a ring round it empties.
    /// </summary>
    private static void GrenadeButton(Transform hud, Art art)
    {
        var size = new Vector2(60f, 60f);
        var face = UiFactory.Image(hud, "Grenade Button", PanelColor, art.Disc, size);
        UiFactory.Place(face.RectTransform, new Vector2(1f, 0.5f), new Vector2(-120f, -70f), size);
        // The button needs the pointer to hit its face, unlike the plain pictures made by the
        // Image helper.
        face.RaycastTarget = true;
        var button = face.GameObject.AddComponent<UiButton>();
        button.TargetGraphic = face;
        // These tint the face rather than replace its colour: white leaves the panel colour as it
        // is, and the greyer disabled tint marks the time when the button is locked.
        button.Colors = new ColorBlock
        {
            Normal = Color.White,
            Highlighted = new Color(1f, 0.93f, 0.75f, 1f),
            Pressed = new Color(0.7f, 0.7f, 0.7f, 1f),
            Selected = Color.White,
            Disabled = new Color(0.55f, 0.55f, 0.55f, 0.7f),
            ColorMultiplier = 1f,
            FadeDuration = 0.08f,
        };
        // A touch on the button throws; it does not turn the view as well.
        face.GameObject.AddComponent<TouchButton>().KeyName = "g";

        // Eight units larger than the button, so it stands 4 units out all round. It is filled
        // radially from the top and starts full.
        var ring = Image(face.Transform, "Grenade Cool-down", Accent, art.Ring, new Vector2(0.5f), Vector2.Zero, size + new Vector2(8f, 8f));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = (int)Origin360.Top;
        ring.FillClockwise = true;
        ring.FillAmount = 1f;
        Image(face.Transform, "Grenade Icon", Color.White, art.Grenade, new Vector2(0.5f), new Vector2(0f, 2f), new Vector2(36f, 36f));
        // A fixed letter, which has to agree with the KeyName given to TouchButton above; change
        // the two together.
        Label(face.Transform, "Grenade Key", "G", 12, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(24f, 16f), bold: true).Color = Soft;

        // Added last, since it needs both the button to lock and the ring to empty.
        var splitter = face.GameObject.AddComponent<GrenadeTimeSplitter>();
        splitter.grenadebutton = button;
        splitter.FillerImage = ring;
    }

    /// <summary>
    /// Builds the pause screen from a list of buttons whose number varies. Positions, navigation
    /// and the panel's height are all worked out from that list, so a new entry needs just another
    /// Add call in the right place.
    /// </summary>
    private static void PauseMenu(Transform root, MenuController menu, Art art, EventSystem events)
    {
        var canvas = Canvas("Pause Canvas", 20, root);
        var dim = Image(canvas.Transform, "Dim", new Color(0.02f, 0.03f, 0.05f, 0.72f), null, new Vector2(0.5f), Vector2.Zero, ReferenceResolution);
        dim.RectTransform.Stretch();
        // The full-screen layer catches the pointer, so clicks beside the panel do not reach the
        // HUD's buttons behind it.
        dim.RaycastTarget = true;
        var panel = Panel(canvas.Transform, "Pause Panel", art, new Vector2(0.5f), Vector2.Zero, new Vector2(380f, 360f));
        panel.Color = new Color(0.06f, 0.07f, 0.1f, 0.92f);
        Label(panel.Transform, "Title", "PAUSED", 40, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(340f, 56f), bold: true);
        Image(panel.Transform, "Rule", Accent, null, new Vector2(0.5f, 1f), new Vector2(0f, -86f), new Vector2(64f, 3f));
        // Without a current engine context the left side is null, and comparing null with 0 gives
        // false, so the main menu button is left out just as it is when the scene is not in the
        // build.
        bool hasHome = EngineContext.Current?.BuildIndexOf(MenuController.MainMenuScene) >= 0;
        var buttons = new List<UiButton>();
        UiButton Add(string name, string label, Action click)
        {
            var b = UiFactory.Button(panel.Transform, name, label, 20, new Vector2(280f, 48f));
            // Count is read before the new button is added, so the first stands at -112, the
            // second at -172 and so on: 48 for the button and 12 between.
            UiFactory.Place(b.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -112f - buttons.Count * 60f), new Vector2(280f, 48f));
            var image = b.GetComponent<Image>()!;
            image.Sprite = art.Panel;
            image.Type = ImageType.Sliced;
            image.Color = new Color(1f, 1f, 1f, 0.1f);
            // The button's own white has an alpha of just 0.1, so the tints go above 1 to make it
            // stand out: highlighted gives 0.1 × 2.4 = 0.24 and pressed 0.1 × 3 = 0.3.
            b.Colors = new ColorBlock
            {
                Normal = Color.White,
                Highlighted = new Color(2.6f, 2.2f, 1.2f, 2.4f),
                Selected = new Color(2.6f, 2.2f, 1.2f, 2.4f),
                Pressed = new Color(3f, 2.4f, 1f, 3f),
                Disabled = new Color(0.5f, 0.5f, 0.5f, 0.5f),
                ColorMultiplier = 1f,
                FadeDuration = 0.08f,
            };
            if (b.GetComponentInChildren<Text>() is { } t) t.Bold = true;
            b.OnClick.AddListener(click);
            buttons.Add(b);
            return b;
        }
        var resume = Add("Resume", "RESUME", menu.Resume);
        resume.GameObject.AddComponent<CancelButton>();
        Add("Restart", "RESTART", menu.Restart);
        // Without an options screen the entry is missing and m_OptionsButton is left unset.
        if (menu.m_Options != null) menu.m_OptionsButton = Add("Options", "OPTIONS", menu.Options).GameObject;
        if (hasHome) Add("Home", "MAIN MENU", menu.Home);
        Add("Quit", "QUIT", menu.Quit);
        // Up and down walk the list and wrap; no sideways moves.
        for (int i = 0; i < buttons.Count; i++)
        {
            var nav = Navigation.Default;
            nav.Mode = NavigationMode.Explicit;
            // Adding the count first keeps the index from going negative: with five buttons, up
            // from 0 gives (0 + 4) % 5 = 4, the last one. Down from 4 gives 5 % 5 = 0.
            nav.SelectOnUp = buttons[(i + buttons.Count - 1) % buttons.Count];
            nav.SelectOnDown = buttons[(i + 1) % buttons.Count];
            buttons[i].Navigation = nav;
        }
        // Replaces the height given at creation. With five buttons the last one ends at 112 + 240
        // + 48 = 400 and the panel is 430 high, so 30 units remain for the hint line, which takes
        // 10 + 18.
        panel.RectTransform.SizeDelta = new Vector2(380f, 130f + buttons.Count * 60f);
        Label(panel.Transform, "Hint", "ESC  RESUME", 14, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(300f, 18f)).Color = Soft;
        // A shared event system keeps the first selection of the screen it came with.
        // m_PauseFirstSelected is set in both cases, so the menu can select Resume itself.
        if (menu.m_EventSystem != null) events.FirstSelected = resume.GameObject;
        menu.m_PauseFirstSelected = resume.GameObject;
        // The canvas is handed over still active, as is the death screen's, so hiding them until
        // needed falls to the holder of these references.
        menu.m_PauseCanvas = canvas.GameObject;
    }

    /// <summary>
    /// A red tint, a heading and an empty line for the quote. There are no buttons here, and the
    /// tint does not catch the pointer.
    /// </summary>
    private static void DeathScreen(Transform root, MenuController menu)
    {
        var canvas = Canvas("Death Canvas", 20, root);
        var dim = Image(canvas.Transform, "Dim", new Color(0.12f, 0f, 0f, 0.6f), null, new Vector2(0.5f), Vector2.Zero, ReferenceResolution);
        dim.RectTransform.Stretch();
        Label(canvas.Transform, "Heading", "YOU ARE DEAD", 54, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(800f, 70f), bold: true).Color = new Color(1f, 0.25f, 0.2f);
        var quote = Label(canvas.Transform, "Quote", "", 20, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(800f, 80f));
        // The quote is shown literally, so angle brackets in it are not taken for markup.
        quote.RichText = false;
        menu.m_DeathQuote = quote;
        menu.m_DeathScreenCanvas = canvas.GameObject;
    }

    /// <summary>
    /// Two separate black covers, one for pausing and one for death, so each can fade without
    /// disturbing the other. Order 100 lets them cover the menus as well as the HUD.
    /// </summary>
    private static void Fades(Transform root, MenuController menu)
    {
        var canvas = Canvas("Fade Canvas", 100, root);
        BlackScreen Fade(string name)
        {
            // Starts fully transparent. The Image helper leaves it out of pointer tests, which
            // matters because it lies over the whole screen and would otherwise swallow the clicks
            // meant for the menus.
            var image = Image(canvas.Transform, name, new Color(0f, 0f, 0f, 0f), null, new Vector2(0.5f), Vector2.Zero, ReferenceResolution);
            image.RectTransform.Stretch();
            var fade = image.GameObject.AddComponent<BlackScreen>();
            fade.m_Blackscreen = image;
            return fade;
        }
        menu.m_PauseBlackScreen = Fade("Pause Black Screen");
        var death = Fade("Death Black Screen");
        // The level opens out of black.
        death.m_ShowAtStart = true;
        death.m_StartDelay = 0.15f;
        menu.m_DeathBlackScreen = death;
    }

    private static void CameraPasses(FirstPersonCharacterController player)
    {
        // A player without a camera gets a HUD but none of the screen effects; the rest of the
        // build does not depend on them.
        if (player.m_MainCamera is not { } camera) return;
        var go = camera.GameObject;
        // Reuses a component that is already on the camera, so the pass is not applied twice. The
        // values below are then written over whatever it had.
        var lens = go.GetComponent<LensDistortionEffect>() ?? go.AddComponent<LensDistortionEffect>();
        // A light barrel: the edges bend a little, the centre where the player aims stays true.
        lens.m_Distortion = -0.1f;
        lens.m_CubicDistortion = 0.15f;
        var blood = go.GetComponent<BloodSplashEffect>() ?? go.AddComponent<BloodSplashEffect>();
        blood.m_BloodTexture = HudArt.BloodMask();
        // Starts with a clear view. BloodFromWounds, joined below to this effect and to the
        // player's health, links the amount to the wounds.
        blood.m_BloodAmount = 0f;
        blood.m_Distortion = 1f;
        var wounds = go.GetComponent<BloodFromWounds>() ?? go.AddComponent<BloodFromWounds>();
        wounds.m_Blood = blood;
        wounds.m_Health = player.GetComponent<HealthController>();
    }

    /// <summary>The name of the event system the HUD switches on and off itself.</summary>
    public const string HudEventSystemName = "HUD Event System";

    /// <summary>An event system of the given scene (not of a scene being left behind), or none.</summary>
    public static EventSystem? EventSystemIn(Scene? scene)
    {
        // The search spans scenes and includes inactive objects, so a system that is switched off
        // for the moment still counts and no second one is made beside it. Comparing the scene by
        // reference rules out one from a scene on its way out; the first match is returned.
        foreach (var e in EngineObject.FindObjectsOfType<EventSystem>(includeInactive: true))
            if (ReferenceEquals(e.GameObject.Scene, scene)) return e;
        // Tells Build to create an event system of its own.
        return null;
    }
}
