/*
 * Turns the characters of a tile map and the settings of a level description into a tree of game
 * objects, with Build as the entry point that calls the private helpers in turn. Geometry comes
 * first, then the start markers, the waves with their spawn points and triggers, the objective
 * objects, the overview camera, the navigation area and last the optional intro. The helpers share
 * no changing state in the builder: they take the map and a parent transform, and what they make
 * hangs under that parent or is wired into Level_Info. Positions are level coordinates with +z as
 * north and the floor's top at zero height. Things meant for later, such as blasts, the planted
 * bomb and event cameras, are built inactive and handed by reference to the component that needs
 * them. An unknown enemy kind, a trigger letter absent from the map or an unknown facing word ends
 * the build with an InvalidDataException.
 */
using System.Numerics;
using Gravemark.Content.Building;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Levels;

/// <summary>
/// Turns a level description and its map into the level's object: floor, walls and props with colliders, the start
/// points, spawn points, trigger volumes, objective items and the <see cref="Level_Info"/> that runs it.
/// The object is left inactive; the mission manager brings it in.
/// </summary>
public sealed partial class LevelBuilder
{
    private readonly LevelLook _look;
    /// <summary>
    /// Looked up by the Kind of a wave entry while the waves are built; a kind that has no key here
    /// stops the build.
    /// </summary>
    private readonly IReadOnlyDictionary<string, GameObject> _templates;

    /// <summary>The lamps hung under the ceiling of roofed levels.</summary>
    public required LampStyle CeilingLamp { get; init; }

    /// <summary>A builder with the scene's materials and enemy templates by kind.</summary>
    public LevelBuilder(LevelLook look, IReadOnlyDictionary<string, GameObject> templates)
    {
        _look = look;
        _templates = templates;
    }

    /// <summary>Builds a level under a container; <paramref name="intro"/> is its intro cut scene, if it has one.</summary>
    public Level_Info Build(LevelDescription d, Transform container, out GameObject? intro)
    {
        var map = new LevelMap(d.Map);
        var root = new GameObject($"{d.Mode} Level {d.Index}: {d.Title}");
        root.Transform.SetParent(container, false);
        var level = root.AddComponent<Level_Info>();
        var t = root.Transform;

        BuildGround(map, d, t);
        BuildWalls(map, d, t);
        BuildProps(map, t);
        LevelDressing.Dress(map, d.Theme, d.WallHeight, d.Roofed, _look, t);

        // A facing written in the description wins; with an empty one the direction is worked out
        // from the open tiles around the start.
        level.PlayerPosition = Marker("Player Start", map, map.Single('P'), t, d.Facing.Length > 0 ? Facing(d.Facing) : FacingFrom(map, map.Single('P')));
        var g = map.Find('G');
        // The companion needs both the description's flag and a 'G' on the map. The marker below
        // depends on the map alone, so it is made even when the flag is off, and only the first
        // 'G' found counts.
        level.IsCompanionActive = d.Companion && g.Count > 0;
        if (g.Count > 0) level.CompanionPosition = Marker("Companion Start", map, g[0], t, FacingFrom(map, g[0]));
        level.Objective = new Level_Objectives
        {
            EnemiesTokill = d.Objectives.Kill, PlantThings = d.Objectives.Plant,
            PickUps = d.Objectives.Pick, ExplodeThings = d.Objectives.Explode,
        };
        level.enlarge = d.Enlarge;
        level.IsAnimaCamONStart = d.IntroFlight;
        // 'V' is looked up only for levels with an intro flight, so other maps can do without it.
        if (d.IntroFlight) level.CameraDestination = Marker("Flight End", map, map.Single('V'), t, Quaternion.Identity);

        // The tile's centre without the lift that Marker adds. Spawn positions below are plain
        // tile centres too, so the difference between the two lies flat on the ground.
        var player = map.Centre(map.Single('P').X, map.Single('P').Y);
        for (int w = 0; w < d.Waves.Count; w++)
        {
            var wave = d.Waves[w];
            var built = new Enemies_Wave { maxEnemies = wave.Max, stagger = wave.Stagger };
            foreach (var e in wave.Enemies)
            {
                // A spawn place is a single map character. An At text of any other length is
                // looked up as '?' instead.
                var spot = map.Single(e.At.Length == 1 ? e.At[0] : '?');
                var at = map.Centre(spot.X, spot.Y);
                var face = player - at;
                // A written facing comes first; otherwise the enemy is turned to the player start.
                // Yaw zero looks along +z, so a start due east gives Atan2(positive, 0), a quarter
                // turn, the same as "east". Closer than 0.1 there is no usable direction and the
                // rotation stays at identity.
                var rot = e.Facing.Length > 0 ? Facing(e.Facing)
                    : face.LengthSquared() > 0.01f ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(face.X, face.Z)) : Quaternion.Identity;
                // Two entries at one digit that stand different ways need a point each.
                var point = FindOrMarker(e.Facing.Length > 0 ? $"Spawn {e.At} {e.Facing}" : $"Spawn {e.At}", at, rot, t);
                built.WaveEnemiesInfo.Add(new EnemiesInfo
                {
                    EnemyName = e.Name,
                    EnemyTemplate = _templates.TryGetValue(e.Kind, out var tpl) ? tpl : throw new InvalidDataException($"No enemy template '{e.Kind}'."),
                    EnemyPos = point,
                });
            }
            level.Enemies_Waves.Add(built);
            // One entry is added per wave, null where no trigger letter is given, so that
            // WaveTriggers and Enemies_Waves keep the same index for the same wave.
            level.WaveTriggers.Add(wave.Trigger.Length == 1 ? WaveTrigger(map, wave.Trigger[0], w, level, t) : null);
        }

        // Here every matching tile gets an object of its own, unlike a wave trigger, where all
        // tiles of one letter merge into one volume.
        foreach (var k in map.Find('K')) Pickup(map, k, t);
        foreach (var b in map.Find('B')) BombSpot(map, b, t);
        foreach (var x in map.Find('X')) Depot(map, x, t);
        BuildScripted(d, map, level, t);

        level.LevelText = Lines(d.Conversation);
        for (int i = 0; i < d.ObjectiveScreen.Count; i++)
            level.Level_ojectives.Add(new ObjectieText { Text = d.ObjectiveScreen[i] });

        var overview = new GameObject("Overview Camera");
        overview.Transform.SetParent(t, false);
        float depth = map.Height * LevelMap.Tile;
        // Under a ceiling the view is from the start along the level; in the open it is from above its south edge.
        if (d.Roofed)
        {
            // The start marker already stands 0.9 above its tile, so this puts the camera 2.3
            // above it, looking the way the player will.
            overview.Transform.LocalPosition = level.PlayerPosition.LocalPosition + new Vector3(0f, 1.4f, 0f);
            overview.Transform.LocalRotation = level.PlayerPosition.LocalRotation;
        }
        else
        {
            // Height and distance grow with the map's depth to keep the whole level in view. A
            // depth of 40 puts the camera 36 up and 34 south of the middle, looking at a point 2
            // south of it.
            overview.Transform.LocalPosition = new Vector3(0f, depth * 0.75f + 6f, -depth * 0.85f);
            overview.Transform.LookAt(new Vector3(0f, 0f, -depth * 0.05f));
        }
        // The depth is below the 5 given to the event and intro cameras.
        overview.AddComponent<Camera>().Depth = -1f;
        overview.AddComponent<OverviewCamera>();
        // The bake looks down from a metre above its area: under a ceiling that must be below it, or the ground found is the roof.
        float navTop = d.Roofed ? d.WallHeight - 1.3f : d.WallHeight + 3f;
        // Half the map's size plus a margin of 2 on all four sides. The box is laid evenly around
        // the level's origin, so it covers the map only if the map is centred there.
        var half = new Vector3(map.Width * LevelMap.Tile * 0.5f + 2f, 0f, map.Height * LevelMap.Tile * 0.5f + 2f);
        // Worked through for a roofed level with walls of 4: the area ends at 2.7, the bake starts
        // at 3.7, and the ceiling's underside is at 4. In the open the same walls give a top of 7.
        root.AddComponent<LevelNavigation>().Area = Bounds.FromMinMax(new Vector3(-half.X, -2f, -half.Z), new Vector3(half.X, navTop, half.Z));
        intro = d.Intro is { } i2 ? Intro(d, i2, map, container) : null;
        root.SetActive(false);
        return level;
    }

    /// <summary>Conversation lines of a description.</summary>
    public static Conversations Lines(IEnumerable<LineDescription> lines)
    {
        // The order of the lines is kept, and an empty list gives an empty conversation rather
        // than null.
        var c = new Conversations();
        foreach (var l in lines) c.Conversation.Add(new Conversation_data { id = l.Speaker, Text = l.Text });
        return c;
    }

    /// <summary>
    /// Lays the floor as one box for each unbroken run of floored tiles in a row, which takes far
    /// fewer objects and colliders than a box per tile. Gaps split a row: two floored tiles, a 'D'
    /// and three more make two boxes, two and three tiles long.
    /// </summary>
    private void BuildGround(LevelMap map, LevelDescription d, Transform parent)
    {
        var floor = _look.FloorOf(d.Floor);
        for (int y = 0; y < map.Height; y++)
        {
            int x = 0;
            while (x < map.Width)
            {
                // The step forward is needed here because the inner loop below moves x only over
                // floored tiles; without it the outer loop would not end.
                if (!Floored(map[x, y])) { x++; continue; }
                int start = x;
                while (x < map.Width && Floored(map[x, y])) x++;
                // The run ends one past its last tile, hence x - 1. For start 2 and x 5 the box is
                // three tiles long and centred on tile 3. It is 0.2 thick and sunk by 0.1, so its
                // top lies at zero, which the heights of walls and props count on.
                var a = map.Centre(start, y);
                var b = map.Centre(x - 1, y);
                Solid($"Floor {y}", (a + b) * 0.5f + new Vector3(0f, -0.1f, 0f), new Vector3((x - start) * LevelMap.Tile, 0.2f, LevelMap.Tile), floor, parent);
            }
        }
        if (d.Roofed)
        {
            // Ceiling lamps over every fourth open tile of every third row, so the block is lit but not flat.
            for (int y = 1; y < map.Height; y += 3)
                for (int x = 1; x < map.Width; x += 4)
                    if (LevelMap.IsWalkable(map[x, y]))
                        CeilingLamp.Place(map.Centre(x, y) + new Vector3(0f, d.WallHeight - 0.4f, 0f)).Transform.SetParent(parent, true);
            // Centres of two opposite corner tiles; their midpoint is the middle of the map. The
            // roof is one slab over the full rectangle, including tiles without floor, and its
            // underside lies exactly at the wall height.
            var c = map.Centre(0, 0);
            var e = map.Centre(map.Width - 1, map.Height - 1);
            var roof = Geometry.Box("Ceiling", (c + e) * 0.5f + new Vector3(0f, d.WallHeight + 0.1f, 0f),
                new Vector3(map.Width * LevelMap.Tile, 0.2f, map.Height * LevelMap.Tile), _look.Ceiling, parent: parent);
            roof.AddComponent<BoxCollider>().Size = new Vector3(map.Width * LevelMap.Tile, 0.2f, map.Height * LevelMap.Tile);
        }
    }

    // Kill volumes are a drop or water: no floor over them.
    private static bool Floored(char c) => LevelMap.HasFloor(c) && c != 'D';

    /// <summary>
    /// Joins equal neighbours along a row into one piece, as the floor does, but a change of
    /// character also ends a run: "##==#" becomes a wall, a set of bars and a wall. Runs are not
    /// joined from row to row, so a wall going north to south is one box per row.
    /// </summary>
    private void BuildWalls(LevelMap map, LevelDescription d, Transform parent)
    {
        var wall = _look.WallOf(d.Walls);
        for (int y = 0; y < map.Height; y++)
        {
            int x = 0;
            while (x < map.Width)
            {
                char c = map[x, y];
                if (c is not ('#' or '=')) { x++; continue; }
                int start = x;
                while (x < map.Width && map[x, y] == c) x++;
                // The midpoint of the first and last tile of the run. It lies at floor height, so
                // a solid wall is raised by half its height to stand on the floor.
                var centre = (map.Centre(start, y) + map.Centre(x - 1, y)) * 0.5f;
                float len = (x - start) * LevelMap.Tile;
                if (c == '#') Solid($"Wall {y}", centre + new Vector3(0f, d.WallHeight * 0.5f, 0f), new Vector3(len, d.WallHeight, LevelMap.Tile), wall, parent);
                else Bars(centre, len, parent);
            }
        }
    }

    // Cell bars: a rail top and bottom with uprights, solid to walk into, open to see and shoot between.
    private void Bars(Vector3 centre, float length, Transform parent)
    {
        var bars = new GameObject("Bars");
        bars.Transform.SetParent(parent, false);
        bars.Transform.LocalPosition = centre;
        Geometry.Box("Rail Low", new Vector3(0f, 0.1f, 0f), new Vector3(length, 0.12f, 0.12f), _look.Steel, parent: bars.Transform);
        Geometry.Box("Rail High", new Vector3(0f, 2.6f, 0f), new Vector3(length, 0.12f, 0.12f), _look.Steel, parent: bars.Transform);
        // The count is rounded down and the gap then stretched to length / n, so that the first
        // and last uprights land on the two ends. A length of 3 gives n = 7, eight uprights, about
        // 0.43 apart. The length must be at least 0.4, or n is zero and the spacing is lost.
        int n = (int)(length / 0.4f);
        for (int i = 0; i <= n; i++)
            Geometry.Box("Bar", new Vector3(-length * 0.5f + i * (length / n), 1.35f, 0f), new Vector3(0.06f, 2.5f, 0.06f), _look.Steel, parent: bars.Transform);
        // One box stands for the whole set, from the floor to 2.8 and 0.2 deep. The rails and
        // uprights get no colliders of their own here.
        var solid = bars.AddComponent<BoxCollider>();
        solid.Size = new Vector3(length, 2.8f, 0.2f);
        solid.Center = new Vector3(0f, 1.4f, 0f);
    }

    private void BuildProps(LevelMap map, Transform parent)
    {
        for (int y = 0; y < map.Height; y++)
            for (int x = 0; x < map.Width; x++)
            {
                // The turn worked out below runs from -20 to 19 degrees. For x 4, y 2 the sum is
                // 594, the remainder 34 and the turn 14.
                var at = map.Centre(x, y);
                // A fixed turn per tile, so each prop sits a little differently but the same on every run.
                float turn = ((x * 73 + y * 151) % 40) - 20;
                switch (map[x, y])
                {
                    case 'o':
                        Solid("Crate", at + new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), _look.Crate, parent, Rotation.Euler(0, turn, 0));
                        // About a third of the crates carry a smaller one, turned the opposite
                        // way. Its centre at 1.6 less half its size of 0.8 is 1.2, the top of the
                        // lower crate. The tile at x 4, y 2 has one, since 6 divides by 3.
                        if ((x + y) % 3 == 0) Solid("Crate Top", at + new Vector3(0.1f, 1.6f, 0f), new Vector3(0.8f, 0.8f, 0.8f), _look.Crate, parent, Rotation.Euler(0, -turn, 0));
                        break;
                    case 'b':
                        Solid("Barrier", at + new Vector3(0f, 0.5f, 0f), new Vector3(1.9f, 1f, 0.5f), _look.Barrier, parent);
                        break;
                    case 'C':
                        // Doubling the turn gives -40 to 38 degrees, and a quarter turn is added
                        // where x + y is even, so cars on neighbouring tiles lie roughly across
                        // one another. The tile at x 4, y 2 gets 28 + 90 = 118.
                        Car(at, turn * 2f + ((x + y) % 2 == 0 ? 90f : 0f), parent);
                        break;
                }
            }
    }

    private void Car(Vector3 at, float yaw, Transform parent)
    {
        var car = new GameObject("Wrecked Car") { IsStatic = true };
        car.Transform.SetParent(parent, false);
        car.Transform.LocalPosition = at;
        car.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        // The body material is picked by the yaw, so it too is the same on every run: 118 with
        // three materials takes index 1. The list must not be empty, as the remainder would then
        // divide by zero.
        var body = _look.CarBodies[(int)MathF.Abs(yaw) % _look.CarBodies.Length];
        Geometry.Box("Body", new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.7f, 3.9f), body, parent: car.Transform);
        Geometry.Box("Cabin", new Vector3(0f, 1.15f, -0.2f), new Vector3(1.6f, 0.55f, 2f), _look.Glass, Rotation.Euler(0f, 0f, 4f), car.Transform);
        foreach (var (wx, wz) in new[] { (-0.85f, 1.25f), (0.85f, 1.25f), (-0.85f, -1.25f), (0.85f, -1.25f) })
            Geometry.Box("Wheel", new Vector3(wx, 0.3f, wz), new Vector3(0.25f, 0.6f, 0.6f), _look.Tyre, parent: car.Transform);
        // A thin plate at the height of the body's top, 0.9, reaching just above it so that the
        // soot shows.
        Geometry.Box("Scorch", new Vector3(0.3f, 0.92f, 1.2f), new Vector3(0.9f, 0.05f, 0.9f), _look.Soot, parent: car.Transform);
        // A single box, slightly larger than the body and cabin together, is what things collide
        // with; it hangs on the root and so turns with the yaw.
        var solid = car.AddComponent<BoxCollider>();
        solid.Size = new Vector3(1.9f, 1.5f, 4f);
        solid.Center = new Vector3(0f, 0.75f, 0f);
    }

    /// <summary>
    /// Makes the volume for one wave from the map tiles with its letter and ties it to the level.
    /// The first wave's trigger stays active, so it can work as soon as the level is brought in.
    /// </summary>
    private GameObject WaveTrigger(LevelMap map, char letter, int wave, Level_Info level, Transform parent)
    {
        var go = Volume($"Wave {wave} Trigger", map, letter, parent);
        var trigger = go.AddComponent<EnemySpwanTrigger>();
        trigger.levelscript = level;
        trigger.IsEnemySpawn = true;
        // Waves after the first wait for their trigger until the one before is cleared.
        if (wave > 0) go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Makes one trigger box around all tiles with the letter. Tiles in between are covered as
    /// well, so a letter used in two distant places gives one large volume, not two.
    /// </summary>
    private static GameObject Volume(string name, LevelMap map, char letter, Transform parent)
    {
        var tiles = map.Find(letter);
        // Without this check the extremes below would keep their starting values and the box would
        // get a meaningless size.
        if (tiles.Count == 0) throw new InvalidDataException($"The map has no '{letter}' for {name}.");
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (x, y) in tiles)
        {
            var c = map.Centre(x, y);
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        var go = new GameObject(name) { Layer = LayerMask.IgnoreRaycast };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = (min + max) * 0.5f + new Vector3(0f, 1.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The extremes are tile centres, so half a tile is missing at either end and one whole
        // tile is added. A lone tile has a difference of zero and gets exactly one tile; tiles 2
        // and 4 of a row give three. The box is 3 high and starts at the floor.
        box.Size = max - min + new Vector3(LevelMap.Tile, 3f, LevelMap.Tile);
        return go;
    }

    private void Pickup(LevelMap map, (int X, int Y) at, Transform parent)
    {
        var go = new GameObject("Objective Item") { Layer = LayerMask.IgnoreRaycast };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = map.Centre(at.X, at.Y) + new Vector3(0f, 0.9f, 0f);
        // The model is made at zero and attached with its local pose kept, so it sits in the
        // middle of the trigger, 0.9 above the floor.
        var model = Geometry.Prop("Case", Primitives.Box(new Vector3(0.5f, 0.3f, 0.35f)), Vector3.Zero, _look.Objective, isStatic: false);
        model.Transform.SetParent(go.Transform, false);
        var light = new GameObject("Glow").AddComponent<Light>();
        light.Transform.SetParent(go.Transform, false);
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.8f, 0.2f);
        light.Range = 4f;
        light.Intensity = 1.5f;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.6f, 2f, 1.6f);
        go.AddComponent<ObjectivePickup>();
    }

    /// <summary>
    /// Builds the trigger with its floor marker, the bomb that is to appear there and the camera
    /// that shows it, then gives the bomb and the camera to the plant trigger. Marker and bomb are
    /// placed before they have a parent and attached with their pose kept, so the level must stand
    /// unshifted and unturned at the world's origin while it is built.
    /// </summary>
    private void BombSpot(LevelMap map, (int X, int Y) at, Transform parent)
    {
        var centre = map.Centre(at.X, at.Y);
        var go = new GameObject("Bomb Spot") { Layer = LayerMask.IgnoreRaycast };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = centre + new Vector3(0f, 1f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.8f, 2f, 1.8f);
        var marker = Geometry.Prop("Plant Here", Primitives.Cylinder(0.7f, 0.04f), centre + new Vector3(0f, 0.02f, 0f), _look.Marker, isStatic: false);
        marker.Transform.SetParent(go.Transform, true);
        var bomb = Geometry.Prop("Planted Bomb", Primitives.Box(new Vector3(0.45f, 0.25f, 0.3f)), centre + new Vector3(0f, 0.13f, 0f), _look.Bomb, isStatic: false);
        // The bomb hangs under the level and not under the spot, so switching the spot off hides
        // the marker but leaves the bomb as it is.
        bomb.Transform.SetParent(parent, true);
        var blink = new GameObject("Bomb Light").AddComponent<Light>();
        blink.Transform.SetParent(bomb.Transform, false);
        blink.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        blink.Type = LightType.Point;
        blink.Color = new Color(1f, 0.15f, 0.1f);
        blink.Range = 3f;
        blink.Intensity = 2f;
        // The bomb's light comes on a moment after it is set down: armed.
        blink.GameObject.SetActive(false);
        var arm = bomb.AddComponent<ActiveObjecteWithDelay>();
        arm.Particles = blink.GameObject;
        arm.delay = 1f;
        arm.onenable = true;
        bomb.SetActive(false);
        var plant = go.AddComponent<BombPlantTrigger>();
        plant.placedBomb = bomb;
        plant.BombObj.Add(EventCamera("Plant Camera", centre + new Vector3(2.6f, 2.6f, -2.6f), centre, parent));
    }

    /// <summary>
    /// Builds a trigger three tiles wide and deep around the tile, with three tanks to the north
    /// and a blast for each. The tank offsets are fixed distances and the map is not consulted, so
    /// the ground up to about 4.1 north and 3.1 to either side should be kept clear of walls and
    /// props.
    /// </summary>
    private void Depot(LevelMap map, (int X, int Y) at, Transform parent)
    {
        var centre = map.Centre(at.X, at.Y);
        var go = new GameObject("Fuel Depot Trigger") { Layer = LayerMask.IgnoreRaycast };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = centre + new Vector3(0f, 1.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(LevelMap.Tile * 3f, 3f, LevelMap.Tile * 3f);
        var chain = go.AddComponent<ExplosionTrigger>();
        chain.delay = 1.2f;
        var offsets = new[] { new Vector3(-2.5f, 0f, 3f), new Vector3(0f, 0f, 3.5f), new Vector3(2.5f, 0f, 3f) };
        for (int i = 0; i < offsets.Length; i++)
        {
            var p = centre + offsets[i];
            Solid($"Fuel Tank {i + 1}", p + new Vector3(0f, 0.9f, 0f), new Vector3(1.2f, 1.8f, 1.2f), _look.Tank, parent);
            // Added in the order of the offsets, west to east. The order matters: the slow motion
            // below goes on whichever blast is last in the list.
            chain.Particles.Add(Fireball($"Blast {i + 1}", p + new Vector3(0f, 1.4f, 0f), parent));
        }
        // The last blast of the chain goes off in slow motion.
        var last = chain.Particles[^1];
        var burst = last.AddComponent<SlowMotionBurst>();
        burst.Toggler = last.AddComponent<SlowmoToggler>();
        // The same camera object is both shown by the chain and shaken by it, as the shake
        // component sits on it.
        var camera = EventCamera("Depot Camera", centre + new Vector3(0f, 4f, -7f), centre + new Vector3(0f, 1f, 3f), parent);
        chain.ObjectToActive.Add(camera);
        chain.cameraShake = camera.AddComponent<CameraShake>();
    }

    /// <summary>
    /// Fire, smoke and flash are children of one inactive object, so activating that object shows
    /// all three at once.
    /// </summary>
    private GameObject Fireball(string name, Vector3 at, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        var core = Geometry.Prop("Fire", Primitives.Sphere(1.3f), Vector3.Zero, _look.Fire, isStatic: false);
        core.Transform.SetParent(go.Transform, false);
        var smoke = Geometry.Prop("Smoke", Primitives.Sphere(1.8f), new Vector3(0f, 1.6f, 0f), _look.Smoke, isStatic: false);
        smoke.Transform.SetParent(go.Transform, false);
        var light = new GameObject("Flash").AddComponent<Light>();
        light.Transform.SetParent(go.Transform, false);
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.55f, 0.2f);
        light.Range = 14f;
        light.Intensity = 4f;
        go.SetActive(false);
        return go;
    }

    // A camera that shows a scripted moment while the player is hidden; it goes with the moment's object.
    private static GameObject EventCamera(string name, Vector3 at, Vector3 lookAt, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        // The position has to be set first, since the turn depends on where the camera stands.
        go.Transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.Depth = 5f;
        cam.FieldOfView = 55f;
        go.SetActive(false);
        return go;
    }

    private GameObject Intro(LevelDescription d, IntroDescription intro, LevelMap map, Transform container)
    {
        var go = new GameObject($"{d.Mode} Intro");
        // Attached beside the level's container, not inside it, so the intro can run while the
        // level is still inactive.
        go.Transform.SetParent(container.Parent, false);
        var p = map.Centre(map.Single('P').X, map.Single('P').Y);
        var far = map.Centre(map.Width / 2, 0);
        var cam = new GameObject("Intro Camera");
        cam.Transform.SetParent(go.Transform, false);
        cam.AddComponent<Camera>().Depth = 5f;
        var pan = cam.AddComponent<IntroPan>();
        // An establishing shot from outside: the level itself comes in only when the intro hands over.
        float half = map.Height * LevelMap.Tile * 0.5f;
        pan.From = new Vector3(-30f, 16f, -half - 30f);
        pan.To = new Vector3(12f, 10f, -half - 22f);
        pan.LookFrom = far;
        pan.LookTo = p;
        if (!d.Roofed)
        {
            // Walls as high as an open level's would hide it from outside: the shot comes down over the start
            // and along the level instead.
            pan.From = p + new Vector3(-6f, d.WallHeight + 5f, -3f);
            // With walls of 4 the camera sinks from 9 above the start tile to 3 and passes from
            // south-west to north-east of it. LookFrom stays at the middle of the north row.
            pan.To = p + new Vector3(3f, d.WallHeight * 0.5f + 1f, 5f);
            pan.LookTo = map.Centre(map.Width / 2, map.Height / 2) + new Vector3(0f, 1f, 0f);
        }
        // The pan and the cut scene take the same length, so the camera arrives as the scene ends.
        pan.Seconds = intro.Seconds;
        var cut = go.AddComponent<Cut_SceneScript>();
        cut.Duration = intro.Seconds;
        cut.convoDelay = intro.LineDelay;
        cut.Coversations = Lines(intro.Lines);
        IntroSet(d, map, go.Transform);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Makes an empty object whose pose is the result, 0.9 above the tile's centre. Spawn points do
    /// not get this lift; they go through FindOrMarker, which uses the position as given.
    /// </summary>
    private static Transform Marker(string name, LevelMap map, (int X, int Y) at, Transform parent, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = map.Centre(at.X, at.Y) + new Vector3(0f, 0.9f, 0f);
        go.Transform.LocalRotation = rotation;
        return go.Transform;
    }

    private static Transform FindOrMarker(string name, Vector3 at, Quaternion rotation, Transform parent)
    {
        // The name is the key. Waves that use the same digit share one point, and a later caller
        // gets the first one with its first rotation, its own position and rotation being ignored.
        // Anything that should tell two points apart must therefore be in the name.
        var existing = parent.Find(name);
        if (existing is not null) return existing;
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = rotation;
        return go.Transform;
    }

    /// <summary>
    /// The words must match exactly, in lower case. An empty text would throw as well, which is why
    /// callers test the length first.
    /// </summary>
    private static Quaternion Facing(string way) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, way switch
    {
        "north" => 0f,
        "east" => MathF.PI * 0.5f,
        "south" => MathF.PI,
        "west" => -MathF.PI * 0.5f,
        _ => throw new InvalidDataException($"Facing '{way}' is not north, south, east or west."),
    });

    // Starts face the longest open run from them, so the player begins looking into the level, not at a wall.
    private static Quaternion FacingFrom(LevelMap map, (int X, int Y) at)
    {
        var best = (dx: 0, dy: -1);
        // Starts below zero so that the first direction is accepted even with no open tile beside
        // the start.
        int bestRun = -1;
        // The order settles ties, because only a longer run replaces the best: north, east, west,
        // south. Runs of 3, 7, 7 and 2 choose east, which gives Atan2(1, 0), a quarter turn, in
        // agreement with Facing.
        foreach (var (dx, dy) in new[] { (0, -1), (1, 0), (-1, 0), (0, 1) })
        {
            // Counts open tiles beyond the start itself. There is no bounds check here, so the
            // count relies on the map giving a tile that is not walkable past its edge.
            int run = 0;
            while (LevelMap.IsWalkable(map[at.X + dx * (run + 1), at.Y + dy * (run + 1)])) run++;
            if (run > bestRun) { bestRun = run; best = (dx, dy); }
        }
        // Map rows run south as y grows, so a step of +y is -z.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(best.dx, -best.dy));
    }

    /// <summary>
    /// The collider gets the same size as the visible box and sits on the same object, so the two
    /// stay matched under any rotation.
    /// </summary>
    private static GameObject Solid(string name, Vector3 position, Vector3 size, Material material, Transform parent, Quaternion? rotation = null)
    {
        var go = Geometry.Box(name, position, size, material, rotation, parent);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}
