/*
 * Assembles a self-contained demo scene in code. Build sets the render settings, then creates the
 * room, characters, effects, sounds and camera, and ends with BuildPanel, which lays the widgets
 * out on a canvas. Character and Emitter wrap the set-up that repeats, while the moving parts are
 * left to components such as StatePlayer, ShowcaseGun and FreeCamera, which are only configured
 * here. The positions depend on one another: the room opens towards negative z, where the camera
 * stands, so moving a wall, a character or the camera means checking the rest.
 */
using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Building;
using Gravemark.Content.Characters;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Gravemark.Kits.Characters;
using Korvex.Core.Managers;
using Korvex.Core.Surface;

namespace Gravemark.Content.DevScenes;

/// <summary>The engine's visual and audible check: a lit room with characters, effects, 3D sounds and every UI widget.</summary>
public static partial class Showcase
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Showcase";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var p = new Palette();
        var settings = RenderSettings.Current;
        // These values go to the current render settings, not to an object of the scene. The
        // camera is 14.5 m from the back wall's face, just beyond the 12 m where fog starts, so
        // the room stays clear.
        settings.AmbientColor = new Color(0.28f, 0.29f, 0.34f);
        settings.FogColor = new Color(0.2f, 0.21f, 0.25f);
        settings.FogStart = 12f;
        settings.FogEnd = 60f;
        settings.SkyTopColor = new Color(0.1f, 0.12f, 0.2f);
        settings.SkyHorizonColor = new Color(0.25f, 0.26f, 0.32f);
        var sounds = SoundLibrary.Create();

        // The room: 16 × 12 m, open to the camera's side.
        Geometry.Sun(new Vector3(55f, 30f, 0f), new Color(0.9f, 0.92f, 1f), 0.7f);
        // The floor's top is at y = 0 and it runs from z = 0 to 12. The walls are 0.5 thick and
        // centred 0.25 outside its edges, so their inner faces meet it at x = -8, x = 8 and z =
        // 12.
        Geometry.Box("Floor", new Vector3(0, -0.1f, 6), new Vector3(16, 0.2f, 12), p.Floor);
        var backWall = Geometry.Box("Back Wall", new Vector3(0, 2.5f, 12.25f), new Vector3(16, 5, 0.5f), p.Brick);
        // The tracer gun marks the back wall the way a gun marks the game's walls.
        backWall.AddComponent<BoxCollider>().Size = new Vector3(16, 5, 0.5f);
        // This surface type is made on the spot with one impact material, so the wall does not
        // need the game's list of surface kinds. The wall takes marks through three pieces
        // together: the collider, the SurfaceIdentifier that holds this type, and the decals
        // manager below.
        var marked = new SurfaceType { m_DecalSize = new Vector2(0.9f, 0.9f) };
        marked.m_BulletImpactMaterial.Add(new Material("Bullet Mark", new Color(0.08f, 0.07f, 0.06f, 0.9f)) { Blend = BlendMode.Transparent });
        backWall.AddComponent<SurfaceIdentifier>().m_SurfaceList = [new SurfaceData { m_SurfaceType = marked }];
        new GameObject("Bullet Marks").AddComponent<BulletDecalsManager>().m_MaxDecals = 128;
        Geometry.Box("Left Wall", new Vector3(-8.25f, 2.5f, 6), new Vector3(0.5f, 5, 12), p.Concrete);
        Geometry.Box("Right Wall", new Vector3(8.25f, 2.5f, 6), new Vector3(0.5f, 5, 12), p.Concrete);
        Geometry.Box("Crate", new Vector3(-5.5f, 0.5f, 9.5f), Vector3.One, p.Wood);
        Geometry.Box("Crate Top", new Vector3(-5.3f, 1.5f, 9.6f), new Vector3(0.9f, 0.9f, 0.9f), p.Wood, Rotation.Euler(0, 15, 0));
        Geometry.Prop("Drum", Primitives.Cylinder(0.4f, 1.2f), new Vector3(5.6f, 0.6f, 9.8f), p.Red);
        Geometry.Lamp("Warm Lamp", new Vector3(-3f, 3.8f, 7f), new Color(1f, 0.75f, 0.45f), 1.6f, 9f);
        Geometry.Lamp("Cold Lamp", new Vector3(4f, 3.8f, 8f), new Color(0.5f, 0.7f, 1f), 1.2f, 8f);

        // Four characters: one walks through every state, the others hold a characteristic one.
        Character("Guard", CharacterLooks.Guard, CharacterKind.Guard, new Vector3(-3f, 0, 6f), cycle: true);
        Character("Soldier", CharacterLooks.Soldier, CharacterKind.Soldier, new Vector3(-1f, 0, 7f), state: "Shoot");
        // Look and kind are separate arguments: the prisoner wears its own look on a body of the
        // Guard kind.
        Character("Prisoner", CharacterLooks.Prisoner, CharacterKind.Guard, new Vector3(1f, 0, 7f), state: "Run");
        Character("Zombie", CharacterLooks.Zombie, CharacterKind.Zombie, new Vector3(3f, 0, 6f), state: "Shamble");

        // Effects: a brazier of sparks, a gun that shoots tracers into the back wall and leaves marks.
        var sparks = new GameObject("Sparks");
        // The drum is 1.2 high and stands at the same x and z, so the sparks start 0.05 above its
        // top. The -90 degree pitch turns the emitter's forward axis upwards.
        sparks.Transform.Position = new Vector3(5.6f, 1.25f, 9.8f);
        sparks.Transform.Rotation = Rotation.Euler(-90, 0, 0);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.StartColor = new Color(1f, 0.6f, 0.15f);
        // The end colour has zero alpha, so a spark fades out instead of vanishing at the end of
        // its life.
        ps.ColorOverLifetime = Gradient.Between(new Color(1f, 0.8f, 0.3f), new Color(0.8f, 0.1f, 0f, 0f));
        ps.StartSize = new FloatRange(0.06f, 0.14f);
        ps.StartSpeed = new FloatRange(1.5f, 3f);
        ps.StartLifetime = new FloatRange(0.6f, 1.4f);
        ps.GravityModifier = 0.3f;
        // With lifetimes of 0.6 to 1.4 seconds, 40 sparks a second keeps roughly 40 alive at once.
        ps.EmissionRate = 40f;
        ps.ShapeAngle = 20f;
        ps.Material = new Material("Spark") { Blend = BlendMode.Additive, Unlit = true };

        var gun = new GameObject("Tracer Gun");
        gun.Transform.Position = new Vector3(0f, 1.4f, 2.5f);
        var tracer = gun.AddComponent<ShowcaseGun>();
        // The clip is handed to the gun component, not to the AudioSource below, which gets no
        // clip here and has PlayOnAwake off so that it stays silent at the start.
        tracer.Shot = sounds[SoundNames.Rifle];
        var gunSound = gun.AddComponent<AudioSource>();
        gunSound.SpatialBlend = 1f;
        gunSound.PlayOnAwake = false;
        gunSound.MinDistance = 2f;
        gunSound.MaxDistance = 40f;

        // Looping sounds on both sides of the room: they pan as the camera turns.
        Emitter("Heartbeat Left", new Vector3(-7f, 1.5f, 6f), sounds[SoundNames.Heartbeat]);
        Emitter("Breathing Right", new Vector3(7f, 1.5f, 6f), sounds[SoundNames.BreathCalm]);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 1.8f, -2.5f);
        cam.Transform.Rotation = Rotation.Euler(6f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        // The listener sits on the camera, so turning the view is what makes the emitters pan.
        cam.AddComponent<AudioListener>();
        cam.AddComponent<FreeCamera>().Sweep = 25f;

        BuildPanel();
    }

    /// <summary>
    /// The body is turned 180 degrees to face the camera, which looks along positive z. State is
    /// passed on as plain text, so a name given here must be one that StatePlayer and the body
    /// know; the guard leaves it at "Idle" and sets cycle instead.
    /// </summary>
    private static void Character(string name, CharacterLook look, CharacterKind kind, Vector3 at, string state = "Idle", bool cycle = false)
    {
        var body = CharacterBuilder.BuildBody(name, look, kind);
        body.Transform.Position = at;
        body.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        var show = body.AddComponent<StatePlayer>();
        show.State = state;
        show.Cycle = cycle;
    }

    /// <summary>
    /// Nothing here calls Play, so the loop relies on the source starting by itself. Full spatial
    /// blend is what lets position matter, and both emitters are about 11 m from the camera's
    /// start, well within the 30 m limit.
    /// </summary>
    private static void Emitter(string name, Vector3 at, AudioClip clip)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var src = go.AddComponent<AudioSource>();
        src.Clip = clip;
        src.Loop = true;
        src.SpatialBlend = 1f;
        src.MinDistance = 1.5f;
        src.MaxDistance = 30f;
        src.RolloffMode = AudioRolloffMode.Linear;
        src.Volume = 0.6f;
    }

    private static void BuildPanel()
    {
        // Buttons, sliders and the other widgets get their input through the event system, so the
        // panel needs one in the scene.
        UiFactory.EventSystem();
        var canvas = UiFactory.Canvas("Showcase UI", new Vector2(1280, 720));
        var panel = UiFactory.Image(canvas.Transform, "Widget Panel", new Color(0.08f, 0.09f, 0.12f, 0.82f));
        UiFactory.Place(panel.RectTransform, new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(330f, 560f));
        var t = panel.Transform;
        float y = -14f;
        // Stacks widgets downwards with y as a shared cursor: each call places one at y, then
        // lowers y by its height plus a gap of 10. The title takes y from -14 to -54, so the order
        // of calls is the order on screen. The widget's object must already have a RectTransform.
        // After the last row y is -550 in a panel 560 high, so a new row needs a taller panel.
        RectTransform Row(Component c, float height)
        {
            var rt = c.GetComponent<RectTransform>()!;
            UiFactory.Place(rt, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(300f, height));
            y -= height + 10f;
            return rt;
        }

        Row(UiFactory.Text(t, "Title", "<color=#FCB628>Showcase</color> — every widget", 22), 30);
        Row(UiFactory.Text(t, "Reward", "Reward: <color=#FF2500>+1000</color> coins, <color=#FF9E13>+5</color> diamonds", 16), 22);
        var status = UiFactory.Text(t, "Status", "Click the button", 16);
        var button = UiFactory.Button(t, "Button", "Press me", 20);
        int presses = 0;
        // The status text is created before the button because this handler captures it, yet its
        // row is added after the button's. The count lives in the captured local: the first click
        // shows "Pressed 1 time", the next "Pressed 2 times".
        button.OnClick.AddListener(() => status.Value = $"Pressed {++presses} time{(presses == 1 ? "" : "s")}");
        Row(button, 40);
        Row(status, 22);
        Row(UiFactory.Toggle(t, "Toggle", "Music on", true, 18), 28);
        var slider = UiFactory.Slider(t, "Slider", 0f, 1f, 0.6f);
        Row(slider, 22);
        var dropdown = UiFactory.Dropdown(t, "Language", ["English", "Español", "Français", "Deutsch", "Русский", "Ελληνικά"], 18);
        Row(dropdown, 34);
        Row(UiFactory.InputField(t, "Name", "Enter your name", 18), 36);

        var fill = UiFactory.Image(t, "Radial Fill", new Color(0.35f, 0.8f, 0.45f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0.7f;
        var fillRt = Row(fill, 64);
        // Row made the image 300 wide; this makes it square so the radial fill is round. The
        // cursor has already moved by the same height of 64, so later rows are unaffected.
        fillRt.SizeDelta = new Vector2(64f, 64f);
        // The slider runs from 0 to 1, the same range as a fill amount, so its value is passed on
        // unscaled.
        slider.OnValueChanged.AddListener(v => fill.FillAmount = v);

        var strip = new GameObject("Compass Strip").AddComponent<RectTransform>();
        strip.GameObject.Transform.SetParent(t, false);
        var raw = strip.GameObject.AddComponent<RawImage>();
        raw.Texture = ProceduralTextures.Stripes(64, new Color(0.9f, 0.9f, 0.95f), new Color(0.2f, 0.22f, 0.3f), count: 8);
        // A width of 3 spans the stripe texture three times across the strip.
        raw.UvRect = new Rect(0f, 0f, 3f, 1f);
        Row(raw, 18);

        var list = UiFactory.ScrollList(t, "Scores", out var content, 4f);
        Row(list, 110);
        // Twelve rows of 22 come to 264 before any spacing, more than the list's height of 110, so
        // there is something to scroll. Scores fall by 75 a row, from 1225 to 400. Rows get a size
        // but no position here, which leaves their stacking to the list's content.
        for (int i = 1; i <= 12; i++)
        {
            var row = UiFactory.Text(content.Transform, $"Score {i}", $"{i}. Player {i} — {1300 - i * 75}", 16, TextAnchor.MiddleLeft);
            row.RectTransform.SizeDelta = new Vector2(280f, 22f);
        }
    }
}
