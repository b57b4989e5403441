/*
 * Turns the optional parts of a level description, and the letters marked on its map, into objects
 * under the level's root. BuildScripted calls one builder per feature, and the order matters: the
 * cut scene searches the root for a gate that must already be there, and takes the helicopter pair
 * and the forced completion object made before it. Many of these objects start inactive and are
 * handed to a script or trigger that switches them on. Objectives are collected along the way, so
 * the guide line is built last. Positions are local to the root, except camera pans and flight
 * points, which add its world position.
 */
using System.Numerics;
using Gravemark.Content.Building;
using Gravemark.Content.Characters;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Gravemark.Kits.Characters;
using Korvex.Core.Weapons;

namespace Gravemark.Content.Levels;

/// <summary>The scripted moments of a level: takedown, civilians, helicopter ride, kill volumes, cut scene, pickups.</summary>
public sealed partial class LevelBuilder
{
    /// <summary>The player's weapon manager, whose guns' drop templates the levels' loose guns copy; none: no guns.</summary>
    public WeaponManager? Guns { get; init; }

    /// <summary>The player, who is seated for a helicopter ride.</summary>
    public Transform? Player { get; init; }

    /// <summary>
    /// Filled by the first use of Look2, so a level without scripted features need not create these
    /// materials.
    /// </summary>
    private ScriptedLook? _scripted;

    /// <summary>
    /// One instance serves the whole builder, so each feature asks the same object for its
    /// materials.
    /// </summary>
    private ScriptedLook Look2 => _scripted ??= new ScriptedLook();

    /// <summary>
    /// Expects the mission objects to be children of t already, because they are found by name
    /// below. The features are independent of one another except for the gate, ride, forced
    /// completion and cut scene, whose order must be kept.
    /// </summary>
    private void BuildScripted(LevelDescription d, LevelMap map, Level_Info level, Transform t)
    {
        // The outer loop is over names, so the list is grouped by kind: each item comes before any
        // bomb spot, and each bomb spot before any fuel depot trigger, whatever their order under
        // t. Only direct children are seen.
        var objectives = new List<Transform>();
        foreach (var name in new[] { "Objective Item", "Bomb Spot", "Fuel Depot Trigger" })
            for (int i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).Name == name) objectives.Add(t.GetChild(i));
        if (d.Takedown is { } td) Takedown(d, td, map, level, t);
        if (d.CellDoor is { } door) CellDoor(door, map, t);
        if (d.Civilians is { } cv) Civilians(cv, map, level, t);
        if (map.Find('D').Count > 0) KillVolume(d.Hazard, map, t);
        if (map.Find('g').Count > 0) Gate(map, t);
        GameObject? forced = null;
        // Made inactive, so that something else decides when its delay may begin: the helicopter's
        // arrival when there is a ride, otherwise the end of the cut scene.
        if (d.ForcedCompletion is { } delay)
        {
            forced = new GameObject("Forced Completion");
            forced.Transform.SetParent(t, false);
            forced.AddComponent<CompleteLevelForced>().delay = delay;
            forced.SetActive(false);
        }
        (GameObject Parked, GameObject Boarding)? ride = d.Ride is { } rd ? Ride(rd, map, level, t, forced) : null;
        if (d.CutScene is { } cs)
        {
            // With a ride, null is passed for the forced completion, since the ride already holds
            // it. Passing it to both would let the cut scene's end switch it on before the flight
            // is over.
            var trigger = CutScene(d, cs, map, level, t, ride, ride is null ? forced : null);
            objectives.Add(trigger.Transform);
        }
        // Added after the cut scene's trigger because that scene may be what makes the boarding
        // zone appear.
        if (ride is { } r) objectives.Add(r.Boarding.Transform);
        Pickups(d, map, t);
        if (d.Guide) Guide(objectives, t);
    }

    // The guard stands on 'S' facing away from the 'Q' tiles; walking into them from behind takes him down.
    private void Takedown(LevelDescription d, TakedownDescription td, LevelMap map, Level_Info level, Transform t)
    {
        // The sentry's tile and the 'Q' tiles together fix each direction in this scene. The
        // volume's position must differ from the sentry's on the ground, since the camera's place
        // normalises the vector between them.
        var s = map.Single('S');
        var at = map.Centre(s.X, s.Y);
        var volume = Volume("Takedown", map, 'Q', t);
        var behind = volume.Transform.LocalPosition with { Y = 0f };
        // Points from the volume through the guard, and Atan2(X, Z) is the yaw that turns +Z onto
        // it. With the volume at z = -2 and the guard at z = 0 the yaw is 0, so he looks along +Z
        // with his back to the volume.
        var away = at - behind;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(away.X, away.Z));
        var (look, kind) = LookOf(td.Kind);

        var guard = CharacterBuilder.BuildBody(td.Name, look, kind);
        guard.Name = "Sentry " + td.Name;
        guard.Transform.SetParent(t, false);
        guard.Transform.LocalPosition = at;
        guard.Transform.LocalRotation = facing;
        // He blocks the way, so the player has to go round him to come up from behind.
        var body = guard.AddComponent<CapsuleCollider>();
        // Half the height of 1.8 equals the centre's 0.9, so the capsule stands on the floor at
        // his feet.
        body.Radius = 0.35f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);

        // The scene: the same guard, seen from over the player's shoulder, struck and going down. It lives under the
        // volume, so it goes when the takedown ends.
        var actor = CharacterBuilder.BuildBody(td.Name, look, kind);
        actor.Transform.SetParent(volume.Transform, false);
        // The volume is the parent, so its position is taken off again to put the actor exactly
        // where the standing guard is.
        actor.Transform.LocalPosition = at - volume.Transform.LocalPosition;
        actor.Transform.LocalRotation = facing;
        actor.SetActive(false);
        var seq = actor.AddComponent<AnimPlayWIthDelay>();
        seq.Anim = actor.GetComponent<Animator>();
        seq.AnimName = ["Hit", "Death"];
        // The second delay grows with the scene but never drops below 0.2: a takedown of 3 seconds
        // gives 0.9, one of 0.5 seconds gives 0.2 instead of 0.15. The entries pair by index with
        // the animation names.
        seq.AnimDelay = [0.3f, Math.Max(0.2f, td.Seconds * 0.3f)];
        // Goes 1.4 further back from the guard than the volume's position and 1.7 up. With the
        // guard at z = 0 and the volume at z = -2, the camera stands at z = -3.4.
        var shoulder = behind + Vector3.Normalize(behind - at) * 1.4f + new Vector3(0f, 1.7f, 0f);
        // The volume sits unturned in the level, so the camera's place under it is the level's point less its own.
        var cam = EventCamera("Takedown Camera", shoulder - volume.Transform.LocalPosition, at + new Vector3(0f, 0.9f, 0f), volume.Transform);

        var fallen = CharacterBuilder.BuildBody(td.Name, look, kind);
        fallen.Name = "Fallen " + td.Name;
        fallen.Transform.SetParent(t, false);
        fallen.Transform.LocalPosition = at + new Vector3(0f, 0.15f, 0f);
        // The right-hand rotation is applied first, so the body is tipped over in its own frame
        // and then turned to the guard's facing. Swapping the two would tip it about the level's X
        // axis instead.
        fallen.Transform.LocalRotation = facing * Rotation.Euler(-90f, 0f, 0f);
        fallen.SetActive(false);

        var strangle = volume.AddComponent<StranglingScript>();
        strangle.AnimTime = td.Seconds;
        // The standing guard, the acted one and the fallen one are three separate bodies; these
        // lists tell the script which to use for the scene, which to remove and which to leave
        // behind.
        strangle.BombObj = [cam, actor];
        strangle.ObjecttoDeactive = [guard];
        strangle.ObjectToACtive = [fallen];
        strangle.IsShowText = td.Line;
        strangle.levelscript = level;
        strangle.CanvasActivate = true;
        // Shares the fallen body and the takedown script with the volume, so both ways of dealing
        // with the sentry refer to the same objects.
        var shot = guard.AddComponent<ShotSentry>();
        shot.Fallen = fallen;
        shot.Takedown = strangle;
    }

    // A barred door on the 'd' tiles, set in the wall beside it, that slides into that wall when its countdown ends;
    // the countdown and the hint are a screen of the level's own over the HUD.
    private void CellDoor(CellDoorDescription cd, LevelMap map, Transform t)
    {
        // A description that asks for a door needs at least one 'd' tile; without one the build
        // stops here, because the bounds below would stay at their extreme starting values.
        var tiles = map.Find('d');
        if (tiles.Count == 0) throw new InvalidDataException("The map has no 'd' for the cell door.");
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (x, y) in tiles)
        {
            min = Vector3.Min(min, map.Centre(x, y));
            max = Vector3.Max(max, map.Centre(x, y));
        }
        // Only the first tile found is tested for neighbouring walls, so the tiles should form one
        // straight run with that tile against the wall.
        var (fx, fy) = tiles[0];
        // The door runs along its wall: across the map when the wall runs that way, else down it.
        bool across = IsWallTile(map[fx - 1, fy]) || IsWallTile(map[fx + 1, fy]);
        // The bounds run between tile centres, so one tile is added for the two outer halves. Two
        // tiles side by side have centres one tile apart and give a door two tiles long.
        float length = (across ? max.X - min.X : max.Z - min.Z) + LevelMap.Tile;
        var centre = (min + max) * 0.5f;

        var frame = new GameObject("Cell Door");
        frame.Transform.SetParent(t, false);
        frame.Transform.LocalPosition = centre;
        var door = new GameObject("Door");
        door.Transform.SetParent(frame.Transform, false);
        // The parts are laid out along the door's own X axis; a quarter turn makes that axis run
        // down the map. The frame itself stays unturned.
        if (!across) door.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        Geometry.Box("Door Rail Low", new Vector3(0f, 0.15f, 0f), new Vector3(length, 0.14f, 0.14f), _look.Steel, parent: door.Transform);
        Geometry.Box("Door Rail High", new Vector3(0f, 2.55f, 0f), new Vector3(length, 0.14f, 0.14f), _look.Steel, parent: door.Transform);
        Geometry.Box("Door Lock", new Vector3(length * 0.5f - 0.25f, 1.2f, 0.08f), new Vector3(0.22f, 0.3f, 0.12f), Look2.Warning, parent: door.Transform);
        // Rounds down to whole gaps and then spreads them evenly, so the end bars sit exactly on
        // the door's ends. A length of 2.5 gives 8 gaps of 0.3125 and therefore 9 bars; the
        // minimum of 2 keeps a middle bar in a very short door.
        int n = Math.Max(2, (int)(length / 0.3f));
        for (int i = 0; i <= n; i++)
            Geometry.Box("Door Bar", new Vector3(-length * 0.5f + i * (length / n), 1.35f, 0f), new Vector3(0.05f, 2.4f, 0.05f), _look.Steel, parent: door.Transform);
        // It holds the player in but is no wall to sight, shots or the way the navigation knows: bars, and open soon.
        door.Layer = LayerMask.IgnoreRaycast;
        // Placed on the door and not on the frame, so the barrier moves with the bars when the
        // door slides.
        var solid = door.AddComponent<BoxCollider>();
        solid.Size = new Vector3(length, 2.9f, 0.25f);
        solid.Center = new Vector3(0f, 1.45f, 0f);

        // It slides towards the side where the wall is, into the wall.
        int side = across ? (IsWallTile(map[fx - 1, fy]) ? -1 : 1) : (IsWallTile(map[fx, fy + 1]) ? -1 : 1);
        var cell = frame.AddComponent<CellDoor>();
        cell.m_Seconds = cd.Seconds;
        cell.m_Door = door;
        // Written along the unturned frame's axes, not the door's own. Stopping 0.2 short of the
        // full length leaves the door's edge showing in the opening.
        cell.m_SlideBy = (across ? Vector3.UnitX : Vector3.UnitZ) * (side * (length - 0.2f));
        cell.m_HintSeconds = cd.HintSeconds;

        // A child of the frame, so the countdown and hint are removed together with the door.
        var screen = UiFactory.Canvas("Cell Door Screen", new Vector2(1280f, 720f), sortOrder: 12);
        screen.Transform.SetParent(frame.Transform, false);
        var countdown = UiFactory.Text(screen.Transform, "Door Countdown", "", 34, TextAnchor.MiddleCenter, new Vector2(700f, 50f));
        UiFactory.Place(countdown.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(700f, 50f));
        countdown.Bold = true;
        countdown.Color = new Color(1f, 0.8f, 0.3f);
        countdown.Effect = TextEffect.Shadow;
        countdown.EffectColor = new Color(0f, 0f, 0f, 0.7f);
        cell.m_Countdown = countdown;
        // An empty hint makes no box at all and leaves m_Hint unset.
        if (cd.Hint.Length > 0)
        {
            var box = UiFactory.Image(screen.Transform, "Door Hint", new Color(0.04f, 0.05f, 0.07f, 0.72f), size: new Vector2(760f, 64f));
            UiFactory.Place(box.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -172f), new Vector2(760f, 64f));
            box.RaycastTarget = false;
            var hint = UiFactory.Text(box.Transform, "Hint", cd.Hint, 20, TextAnchor.MiddleCenter, new Vector2(730f, 58f));
            hint.RectTransform.Stretch();
            hint.Color = Color.White;
            cell.m_Hint = box.GameObject;
        }
    }

    /// <summary>
    /// Decides both which way the cell door runs and which side it slides to, so a new kind of wall
    /// letter must be added here for doors to fit beside it.
    /// </summary>
    private static bool IsWallTile(char c) => c is '#' or '=';

    /// <summary>
    /// Any name not listed becomes a guard without an error, so a misspelt kind shows up only as
    /// the wrong body.
    /// </summary>
    private static (CharacterLook, CharacterKind) LookOf(string kind) => kind switch
    {
        "Soldier" => (CharacterLooks.Soldier, CharacterKind.Soldier),
        "Zombie" => (CharacterLooks.Zombie, CharacterKind.Zombie),
        _ => (CharacterLooks.Guard, CharacterKind.Guard),
    };

    // Civilians thank the player when their wave starts and run back to where the player came in.
    private void Civilians(CiviliansDescription cv, LevelMap map, Level_Info level, Transform t)
    {
        // The player's start tile serves twice: as the place the civilians run to and as the
        // fallback for where they look.
        var start = map.Single('P');
        var safe = Marker("Civilian Safety", map, start, t, Quaternion.Identity);
        Vector3 face = map.Centre(start.X, start.Y);
        // Wave 0, an index past the triggers or an empty entry keeps the start tile as the point
        // to face. With two triggers, wave 1 uses the second one and wave 2 falls back. The height
        // is dropped so the turn stays level.
        if (cv.Wave > 0 && cv.Wave < level.WaveTriggers.Count && level.WaveTriggers[cv.Wave] is { } trig) face = trig.Transform.LocalPosition with { Y = 0f };
        level.civilianwave = cv.Wave;
        int n = 0;
        foreach (var tile in map.Find('A'))
        {
            var at = map.Centre(tile.X, tile.Y);
            // The look is chosen with the count before it is raised and the name with the count
            // after: the first civilian has look 0 and is called "Civilian 1". Each gets a
            // controller of its own.
            var go = CharacterBuilder.BuildBody("Civilian", CharacterLooks.Civilian(n), controller: CivilianController());
            go.Name = $"Civilian {++n}";
            go.Transform.SetParent(t, false);
            go.Transform.LocalPosition = at;
            var towards = face - at;
            // A civilian within 0.1 of the point has no usable direction and keeps the default
            // rotation.
            if (towards.LengthSquared() > 0.01f) go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(towards.X, towards.Z));
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = 4.5f;
            var c = go.AddComponent<RescueCivilian>();
            c.PlaceToRun = safe;
            // The script's player field is given this fixed marker and not the real player, so it
            // refers to the point the civilian already faces, 0.9 above the ground.
            var mark = new GameObject("Thanked");
            mark.Transform.SetParent(t, false);
            mark.Transform.LocalPosition = face + new Vector3(0f, 0.9f, 0f);
            c.player = mark.Transform;
            // The count has already been raised, so this is the first 'A' tile found; no other
            // civilian carries a kit.
            if (cv.MedKit && n == 1)
            {
                c.MedKit = true;
                // Stands 3 in front of the civilian, looking back at chest height. The +Z fallback
                // covers a civilian on the facing point, where normalising a zero vector would
                // give NaN.
                var cam = EventCamera("Civilian Camera", at + Vector3.Normalize(towards.LengthSquared() > 0.01f ? towards : Vector3.UnitZ) * 3f + new Vector3(0.6f, 1.9f, 0f), at + new Vector3(0f, 1.2f, 0f), t);
                c.Cam = cam;
                var kit = Geometry.Prop("Medical Kit", Primitives.Box(new Vector3(0.35f, 0.22f, 0.12f)), Vector3.Zero, Look2.MedKit, isStatic: false);
                kit.Transform.SetParent(go.Transform, false);
                kit.Transform.LocalPosition = new Vector3(0.25f, 1.1f, 0.3f);
                var toss = kit.AddComponent<Movement>();
                toss.selfb = true;
                toss.movementVector = new Vector3(0f, 0.4f, 3f);
                // The motion is set up but off, and the kit hidden, so it neither drifts nor shows
                // while the civilian waits.
                toss.Enabled = false;
                kit.SetActive(false);
                c.medkit = kit;
            }
            level.rescueCivilian.Add(c);
        }
    }

    // "Thank" and "ThrowMed" fire the rescue's animation events and then go on running.
    private static AnimatorController CivilianController()
    {
        // Starts from the common character states and adds two; it relies on a state named "Run"
        // and throws if there is none.
        var c = CharacterClips.CreateController();
        var run = c.BaseLayer.States.First(s => s.Name == "Run");
        var thankClip = CharacterClips.Reload();
        // The event names a method of RescueCivilian, so that component has to sit with the
        // animator. At 95% it fires before the exit at 100%: in a 2 second clip, at 1.9 seconds.
        thankClip.AddEvent(thankClip.Length * 0.95f, nameof(RescueCivilian.navgo));
        var thank = c.AddState("Thank", thankClip);
        var throwClip = CharacterClips.Melee();
        // The throw comes halfway through and the run order near the end, so the kit leaves the
        // hand before the civilian does.
        throwClip.AddEvent(throwClip.Length * 0.5f, nameof(RescueCivilian.throw_func));
        throwClip.AddEvent(throwClip.Length * 0.95f, nameof(RescueCivilian.navgo));
        var toss = c.AddState("ThrowMed", throwClip);
        foreach (var s in new[] { thank, toss })
        {
            var t = s.AddTransition(run);
            // Exit time counts in clip lengths, so 1 means the whole gesture plays before the 0.2
            // blend into running.
            t.HasExitTime = true;
            t.ExitTime = 1f;
            t.Duration = 0.2f;
        }
        return c;
    }

    /// <summary>
    /// Only the exact word "water" gives water; any other hazard text builds a pit.
    /// </summary>
    private void KillVolume(string hazard, LevelMap map, Transform t)
    {
        var volume = Volume("Kill Volume", map, 'D', t);
        // Lowering the volume by 2.2 and cutting its height to 2.4 puts its top 1.0 below its
        // former centre, provided the box is centred on its object. This makes it catch a fall
        // into the hazard and not a step at its edge.
        volume.Transform.LocalPosition -= new Vector3(0f, 2.2f, 0f);
        var box = volume.GetComponent<BoxCollider>()!;
        box.Size = box.Size with { Y = 2.4f };
        volume.AddComponent<Dead_trigger>();
        var tiles = map.Find('D');
        var surface = hazard == "water" ? Look2.Water : Look2.Pit;
        foreach (var (x, y) in tiles)
        {
            var c = map.Centre(x, y);
            // The floor is left out over these tiles and the hazard lies just under the floor's top, above whatever
            // ground the surroundings put under the level.
            Geometry.Box("Hazard", c + new Vector3(0f, -0.1f, 0f), new Vector3(LevelMap.Tile, 0.08f, LevelMap.Tile), surface, parent: t);
            // The solid bottom lies far below the visible surface, so a body sinks through the
            // kill volume before it lands: the bed's top is at -1.05 for water and -3.45 for a
            // pit.
            Solid("Hazard Bed", c + new Vector3(0f, hazard == "water" ? -1.2f : -3.6f, 0f), new Vector3(LevelMap.Tile, 0.3f, LevelMap.Tile), Look2.Pit, t);
        }
        if (hazard == "water")
        {
            // The script is given the material and not the boxes, so the tiles' water moves as one
            // sheet.
            var scroll = volume.AddComponent<MaterialOffsetChanger>();
            scroll.Mats = [Look2.Water];
            scroll.OffsetMultiplayer = new Vector2(0.35f, 0.12f);
            scroll.speed = 0.5f;
            // A live cable in the water, sparking on and off.
            var (fx, fy) = tiles[0];
            // Spans heights -0.08 to 0.02, while the water's top is at -0.06, so the cable shows
            // above the surface. Only the first tile gets one.
            var cable = Geometry.Box("Live Cable", map.Centre(fx, fy) + new Vector3(0.3f, -0.03f, 0f), new Vector3(0.1f, 0.1f, LevelMap.Tile * 0.9f), Look2.Spark, parent: t);
            var blink = cable.AddComponent<MaterialEmissionc>();
            blink.mat = Look2.Spark;
            blink.Delay = 0.15f;
        }
        else
        {
            // A warning rail round the edge of the drop.
            foreach (var (x, y) in tiles)
                Geometry.Box("Hazard Stripe", map.Centre(x, y) + new Vector3(0f, 0.02f, 0f), new Vector3(LevelMap.Tile, 0.04f, 0.25f), Look2.Warning, parent: t);
        }
    }

    /// <summary>
    /// CutScene looks this object up by the name "Gate", so the name and the call order in
    /// BuildScripted must stay in step with it.
    /// </summary>
    private void Gate(LevelMap map, Transform t)
    {
        var volume = Volume("Gate", map, 'g', t);
        // A solid gate, not a trigger: rounds and the navigation's bake meet it.
        volume.Layer = LayerMask.Default;
        // Read before the volume's own collider is destroyed; the tiles' footprint is reused for
        // the panel and for the new collider.
        var size = volume.GetComponent<BoxCollider>()!.Size;
        EngineObject.Destroy(volume.GetComponent<BoxCollider>()!);
        volume.Transform.LocalPosition = volume.Transform.LocalPosition with { Y = 1.5f };
        var slab = Geometry.Box("Gate Panel", Vector3.Zero, new Vector3(size.X, 3f, size.Z) * new Vector3(1f, 1f, 1f) - new Vector3(0.1f, 0f, 0.1f), Look2.Gate, parent: volume.Transform);
        slab.Transform.LocalPosition = Vector3.Zero;
        var solid = volume.AddComponent<BoxCollider>();
        // Three high around an object at 1.5, so the gate blocks from the floor up to 3. The panel
        // is 0.1 smaller each way in plan, which keeps its faces off the neighbouring walls.
        solid.Size = new Vector3(size.X, 3f, size.Z);
    }

    /// <summary>
    /// Two helicopters stand on the same pad: a parked one to look at and a hidden one that flies.
    /// Boarding is given the hidden one to activate, and its mission holds the parked one to put
    /// away, so they appear to be one machine.
    /// </summary>
    private (GameObject Parked, GameObject Boarding) Ride(RideDescription rd, LevelMap map, Level_Info level, Transform t, GameObject? forced)
    {
        var pad = map.Single('H');
        var end = map.Single('E');
        var p = map.Centre(pad.X, pad.Y);
        var e = map.Centre(end.X, end.Y);
        // Landing lights round the painted pad, where there is floor for them.
        for (int i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees on a circle of radius 4.7.
            float a = i * MathF.PI / 6f;
            var at = p + new Vector3(MathF.Sin(a) * 4.7f, 0.05f, MathF.Cos(a) * 4.7f);
            // Turns a position back into a tile, with the level's centre as origin and rows
            // counted against Z. On a map 11 wide, x = 0 gives column 5.
            int lx = (int)MathF.Round(at.X / LevelMap.Tile + (map.Width - 1) * 0.5f), ly = (int)MathF.Round((map.Height - 1) * 0.5f - at.Z / LevelMap.Tile);
            if (LevelMap.IsWalkable(map[lx, ly])) Geometry.Box("Landing Light", at, new Vector3(0.22f, 0.1f, 0.22f), Look2.Warning, parent: t);
        }

        var parked = Helicopter("Parked Helicopter", p + new Vector3(0f, 0f, 0f), t, out _);
        var flying = Helicopter("Helicopter", p, t, out var rotor);
        flying.SetActive(false);
        var seat = new GameObject("Seat");
        seat.Transform.SetParent(flying.Transform, false);
        // The cabin's side is at 1.1, so the seat is just outside it, and the quarter turn makes
        // the passenger look outwards.
        seat.Transform.LocalPosition = new Vector3(1.3f, 1.2f, 0.2f);
        seat.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        var path = flying.AddComponent<FlightPath>();
        path.Speed = rd.Speed;
        path.Rotor = rotor;
        float h = rd.Height;
        var world = t.Position;
        // World points: up over the pad, full height midway, down over the end tile, then a hover
        // at 2.4. A height of 20 gives 10, 20, 8 and 2.4.
        path.Points = [world + p + new Vector3(0f, h * 0.5f, 0f), world + (p + e) * 0.5f + new Vector3(0f, h, 0f), world + e + new Vector3(0f, h * 0.4f, 0f), world + e + new Vector3(0f, 2.4f, 0f)];
        path.Passenger = Player;
        path.DropPoint = Marker("Set Down", map, end, t, Quaternion.Identity);
        // The level's forced completion starts counting only once the flight has arrived.
        if (forced is not null) path.OnArrive.Add(forced);
        var mission = flying.AddComponent<HeliMission>();
        mission.PlayerTfm = Player;
        mission.PlayerPos = seat.Transform;
        mission.ObjectsToDeactivate = [parked];

        var boarding = Volume("Boarding", map, 'H', t);
        var board = boarding.AddComponent<EnemySpwanTrigger>();
        board.levelscript = level;
        board.ObjectToActive = flying;
        board.IsShowText = rd.Line;
        return (parked, boarding);
    }

    /// <summary>
    /// Built with its nose along +Z and its origin on the ground between the skids. The rotor is
    /// handed back because the flying copy needs it for its flight script.
    /// </summary>
    private GameObject Helicopter(string name, Vector3 at, Transform parent, out Transform rotor)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        Geometry.Box("Cabin", new Vector3(0f, 1.3f, 0f), new Vector3(2.2f, 1.9f, 4.2f), Look2.Heli, parent: go.Transform);
        Geometry.Box("Canopy", new Vector3(0f, 1.5f, 2.3f), new Vector3(1.9f, 1.3f, 0.6f), Look2.Canopy, parent: go.Transform);
        Geometry.Box("Tail Boom", new Vector3(0f, 1.7f, -4.3f), new Vector3(0.45f, 0.45f, 4.2f), Look2.Heli, parent: go.Transform);
        Geometry.Box("Tail Fin", new Vector3(0f, 2.4f, -6.2f), new Vector3(0.12f, 1.3f, 0.8f), Look2.Heli, parent: go.Transform);
        foreach (float x in new[] { -1.1f, 1.1f })
            Geometry.Box("Skid", new Vector3(x, 0.08f, 0f), new Vector3(0.12f, 0.12f, 4f), Look2.Dark, parent: go.Transform);
        // The blades hang on a hub of their own, centred on it, so turning the hub spins them in
        // place without turning the cabin.
        var hub = new GameObject("Rotor");
        hub.Transform.SetParent(go.Transform, false);
        hub.Transform.LocalPosition = new Vector3(0f, 2.45f, 0f);
        Geometry.Box("Blade", Vector3.Zero, new Vector3(0.3f, 0.05f, 10f), Look2.Dark, parent: hub.Transform);
        Geometry.Box("Blade", Vector3.Zero, new Vector3(10f, 0.05f, 0.3f), Look2.Dark, parent: hub.Transform);
        rotor = hub.Transform;
        return go;
    }

    /// <summary>
    /// Returns the trigger, which becomes an objective; the scene itself stays inactive until that
    /// trigger starts it. The map needs one 'M' and one 'N' for the camera's path, and the
    /// description a trigger letter.
    /// </summary>
    private GameObject CutScene(LevelDescription d, CutSceneDescription cs, LevelMap map, Level_Info level, Transform t,
        (GameObject Parked, GameObject Boarding)? ride, GameObject? forced)
    {
        var go = new GameObject("Cut Scene");
        go.Transform.SetParent(t, false);
        var from = map.Single('M');
        var to = map.Single('N');
        // Anything but a single letter, including an empty focus, makes the camera look at the
        // trigger's own tiles.
        var focusLetter = cs.Focus.Length == 1 ? cs.Focus[0] : cs.Trigger[0];
        var focusTiles = map.Find(focusLetter);
        if (focusTiles.Count == 0) throw new InvalidDataException($"The map has no '{focusLetter}' for the cut scene to look at.");
        // The average of the tile centres, so a wide group such as a gate is framed in its middle.
        var focus = Vector3.Zero;
        foreach (var (x, y) in focusTiles) focus += map.Centre(x, y);
        focus /= focusTiles.Count;
        var world = t.Position;
        var cam = new GameObject("Cut Scene Camera");
        cam.Transform.SetParent(go.Transform, false);
        var camera = cam.AddComponent<Camera>();
        camera.Depth = 5f;
        camera.FieldOfView = 55f;
        var pan = cam.AddComponent<IntroPan>();
        var pathFrom = map.Centre(from.X, from.Y);
        var pathTo = map.Centre(to.X, to.Y);
        // A roofed level keeps the path exactly as marked, since a sideways shift could carry the
        // camera through a wall.
        if (!d.Roofed) (pathFrom, pathTo) = AsideOf(pathFrom, pathTo, focus);
        // The camera sinks to 70% of its height while its aim rises from 1 to 1.5: a height of 10
        // ends at 7.
        pan.From = world + pathFrom + new Vector3(0f, cs.Height, 0f);
        pan.To = world + pathTo + new Vector3(0f, cs.Height * 0.7f, 0f);
        pan.LookFrom = world + focus + new Vector3(0f, 1f, 0f);
        pan.LookTo = world + focus + new Vector3(0f, 1.5f, 0f);
        pan.Seconds = cs.Seconds;

        var cut = go.AddComponent<Cut_SceneScript>();
        cut.Duration = cs.Seconds;
        cut.convoDelay = cs.LineDelay;
        cut.Coversations = Lines(cs.Lines);
        // The gate swings open part way through, while the camera is on it; the end opens it too, so a skip leaves it open.
        GameObject? opener = null;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Name == "Gate")
            {
                opener = new GameObject("Gate Opener");
                // Parented to the level and not to the scene, so it can still be activated once
                // the scene has been switched off.
                opener.Transform.SetParent(t, false);
                opener.AddComponent<ObjectOnOffSc>().ObjectToOff = [t.GetChild(i).GameObject];
                opener.SetActive(false);
                var timed = go.AddComponent<ActiveObjecteWithDelay>();
                timed.Particles = opener;
                // For a scene of 8 seconds the gate opens after 2.8.
                timed.delay = cs.Seconds * 0.35f;
                timed.onenable = true;
                break;
            }
        // Hides the helicopter and its boarding zone now and lists them for the scene's end, so
        // the player cannot board before having seen it arrive.
        if (cs.BringsRide && ride is { } r)
        {
            r.Parked.SetActive(false);
            r.Boarding.SetActive(false);
            cut.EndTurnOnObjects.AddRange([r.Parked, r.Boarding]);
        }
        if (forced is not null) cut.EndTurnOnObjects.Add(forced);
        // Read while the level is built and kept by the callback below, which therefore brings the
        // companion back only in levels that began with her.
        bool companion = level.IsCompanionActive;
        // The end hands the level back: the player, the HUD and the companion the trigger put away.
        cut.FunctionCal.Add(() =>
        {
            // Comes before the checks, so the gate opens even when there is no manager or the
            // level has already ended; the player and HUD are then left as they are.
            opener?.SetActive(true);
            var m = FPS_GameManager.instance;
            if (m is null || m.LevelEnded) return;
            m.FPS_Player?.SetActive(true);
            m.Fps_canvas?.Transform.Parent?.GameObject.SetActive(true);
            if (companion) m.CompanionGirl?.SetActive(true);
            m.FadingImage?.SetActive(true);
        });
        go.SetActive(false);

        var trigger = Volume("Cut Scene Trigger", map, cs.Trigger[0], t);
        var start = trigger.AddComponent<EnemySpwanTrigger>();
        start.levelscript = level;
        start.isCutScene = true;
        start.Cutscene = go;
        return trigger;
    }

    // A camera whose path runs over what it looks at ends up looking straight down on it, too close to read. In the
    // open its path is moved aside, towards the middle of the level, so the shot stays on the focus from an angle.
    private static (Vector3 From, Vector3 To) AsideOf(Vector3 from, Vector3 to, Vector3 focus)
    {
        // The least ground distance wanted between path and focus. For a path along z = 12 right
        // over a focus at (0, 0, 12), the distance is 0, the side is turned towards the origin,
        // and the whole path moves 9 to z = 3.
        const float clearance = 9f;
        var along = (to - from) with { Y = 0f };
        float length = along.Length();
        // With both ends on one spot there is no direction to move aside from, and the division
        // below would fail to give one.
        if (length < 0.01f) return (from, to);
        along /= length;
        // Clamped to the path's two ends, so a focus beyond an end is measured from that end and
        // not from the endless line.
        float t = Math.Clamp(Vector3.Dot((focus - from) with { Y = 0f }, along), 0f, length);
        var nearest = from + along * t;
        float off = Vector3.Distance(nearest with { Y = 0f }, focus with { Y = 0f });
        if (off >= clearance) return (from, to);
        var side = new Vector3(-along.Z, 0f, along.X);
        // Towards the middle of the level (its origin); with the focus off the path, away from the focus as well.
        if (Vector3.Dot(side, -nearest with { Y = 0f }) < 0f) side = -side;
        // Only the missing distance is added, and both ends move alike, so the pan keeps its
        // direction and length.
        var shift = side * (clearance - off);
        return (from + shift, to + shift);
    }

    private void Pickups(LevelDescription d, LevelMap map, Transform t)
    {
        foreach (var (x, y) in map.Find('m'))
        {
            var at = map.Centre(x, y);
            var box = Geometry.Box("Ammo Pickup", at + new Vector3(0f, 0.16f, 0f), new Vector3(0.45f, 0.3f, 0.3f), Look2.Ammo, parent: t);
            Geometry.Box("Band", new Vector3(0f, 0.06f, 0f), new Vector3(0.46f, 0.05f, 0.31f), Look2.Warning, parent: box.Transform).Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
            // Much larger than the visible box, so walking close by is enough to touch it.
            var zone = box.AddComponent<BoxCollider>();
            zone.Size = new Vector3(1.2f, 1.4f, 1.2f);
            zone.IsTrigger = true;
            box.Layer = LayerMask.IgnoreRaycast;
            box.AddComponent<AmmoPickUP>().mags = d.AmmoRounds;
            box.Tag = "Ammo";
        }
        // Both letters share one list, read row by row from the left, and a gun's place in it is
        // its index into the level's gun names. Adding a tile early in the map therefore shifts
        // the names of those after it.
        var tiles = new List<(int X, int Y, bool Video)>();
        for (int y = 0; y < map.Height; y++)
            for (int x = 0; x < map.Width; x++)
                if (map[x, y] is 'w' or 'v') tiles.Add((x, y, map[x, y] == 'v'));
        for (int i = 0; i < tiles.Count; i++)
        {
            // Tiles beyond the end of the list get an MP5.
            var name = i < d.Guns.Count ? d.Guns[i] : "MP5";
            var gun = Guns?.m_WeaponList.FirstOrDefault(g => g != null && g.m_GunData is { } data && (data.Name == name || data.m_GunName == name));
            // Without a weapon manager, a matching gun or a drop template the tile stays empty,
            // but it still uses up its name.
            if (gun?.m_GunData?.m_DroppableTemplate is not { } template) continue;
            var go = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            go.Name = (tiles[i].Video ? "Video Gun " : "Loose Gun ") + name;
            go.Transform.SetParent(t, false);
            go.Transform.LocalPosition = map.Centre(tiles[i].X, tiles[i].Y) + new Vector3(0f, 0.5f, 0f);
            go.Transform.LocalRotation = Rotation.Euler(0f, 90f + i * 35f, 0f);
            var pickup = go.GetComponent<GunPickup>()!;
            pickup.mags = d.AmmoRounds;
            pickup.watchvideo = tiles[i].Video;
            // A gun found on the way is a bonus, never a step of the mission.
            pickup.DontUpdateObjective = true;
            // Activated only after its rounds and flags are set, so the pickup does not wake with
            // the template's values.
            go.SetActive(true);
        }
    }

    /// <summary>
    /// Does nothing without objectives or a player, as the line needs both a start and a target.
    /// </summary>
    private void Guide(List<Transform> objectives, Transform t)
    {
        if (objectives.Count == 0 || Player is null) return;
        var go = new GameObject("Objective Guide");
        go.Transform.SetParent(t, false);
        var line = go.AddComponent<LineRenderer>();
        line.Material = Look2.Guide;
        line.StartWidth = line.EndWidth = 0.12f;
        line.StartColor = line.EndColor = new Color(1f, 0.75f, 0.15f, 0.8f);
        // Starts hidden, since there is no path to draw until the guide has worked one out.
        line.Enabled = false;
        var path = go.AddComponent<PathUtils>();
        path.lineRenderer = line;
        path.StartPoint = Player;
        var guide = go.AddComponent<ObjectiveGuide>();
        guide.Path = path;
        guide.Targets = objectives;
    }
}
