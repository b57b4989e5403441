/*
 * Fills a built level with scenery chosen by theme name. Dress looks the theme up in s_themes,
 * hangs a "Dressing" object under the level and runs the whole-level passes: wall finish, new
 * materials, ground lines, pad, ceiling fittings. It then walks the map tile by tile and hands
 * wall spots to the theme's lamp and prop methods. Those methods build from Piece, Cylinder, Solid
 * and PointLight in the spot's own frame, where +Z points away from the wall. The level's
 * barriers, crates and ceiling lamps must exist before Dress runs, because they are found by name
 * among its children.
 */
using System.Numerics;
using Gravemark.Content.Levels;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Building;

/// <summary>
/// Dresses a built level as the place its theme names: furniture and fittings against its walls, a painted band or
/// a coping on the walls, fittings under the ceiling lamps, and lamps where the place would have them. Everything is
/// static and fixed by the map, so a level looks the same on every run and batches into a few draws.
/// </summary>
public static class LevelDressing
{
    /// <summary>
    /// Builds one prop or lamp as children of root, which Dress has already placed and turned.
    /// wallHeight is for pieces hung from the top of the wall; builders of fixed height ignore it.
    /// </summary>
    private delegate void PropBuilder(LevelLook look, Transform root, float wallHeight);

    /// <summary>
    /// A wall band needs both a height above zero and a material. Every takes one wall spot in that
    /// many for a prop and must not be zero, since it is a divisor; Props must not be empty for the
    /// same reason. Listing a builder twice doubles its share: Bunk holds two of the four cellblock
    /// entries. Lamps need both Lamp and a LampEvery above zero.
    /// </summary>
    private sealed record Theme(float Band, Func<LevelLook, Material?> BandMaterial, int Every, PropBuilder[] Props, PropBuilder? Lamp = null, int LampEvery = 0)
    {
        /// <summary>What the map's low covers ('b') are made of here, when not road barriers.</summary>
        public Func<LevelLook, Material>? Cover { get; init; }

        /// <summary>What the map's crates ('o') are made of here, when not wood.</summary>
        public Func<LevelLook, Material>? Crates { get; init; }

        /// <summary>Lines on the ground along the level's long runs: lane marks or railway track.</summary>
        public GroundLines Lines { get; init; }
    }

    /// <summary>
    /// None comes first so that it is the default value: a theme that does not set Lines gets no
    /// ground lines.
    /// </summary>
    private enum GroundLines { None, LaneMarks, Track }



    /// <summary>
    /// Materials are given as functions of the look because this table is shared, while the look is
    /// handed to each Dress call. Keys compare by ordinal, so a theme name must match in case too.
    /// Reordering a Props list changes which prop stands at which spot, since the pick is an index
    /// into it.
    /// </summary>
    private static readonly Dictionary<string, Theme> s_themes = new(StringComparer.Ordinal)
    {
        ["cellblock"] = new(1.2f, l => l.BandCell, 2, [Bunk, Locker, Bunk, Toilet]) { Cover = l => l.LockerGrey },
        ["laundry"] = new(1.2f, l => l.BandBlue, 1, [Washers, Washers, LinenTable, Shelf]) { Cover = l => l.BandBlue, Crates = l => l.Boxes },
        ["kitchen"] = new(1.1f, l => l.BandRed, 1, [Stove, SteelCounter, SteelCounter, Shelf]) { Cover = l => l.SteelBright, Crates = l => l.Boxes },
        ["infirmary"] = new(1.0f, l => l.BandGreen, 2, [Bed, Cabinet, Bed, Curtain]) { Cover = l => l.CurtainCloth, Crates = l => l.Boxes },
        ["hospital"] = new(1.0f, l => l.BandGreen, 2, [Bed, Curtain, Cabinet, Bed, Vending]) { Cover = l => l.CurtainCloth, Crates = l => l.Boxes },
        ["office"] = new(1.0f, l => l.Panelling, 2, [Desk, Filing, Bookcase, Desk]) { Cover = l => l.Panelling, Crates = l => l.Boxes },
        ["sewer"] = new(0.6f, l => l.Slime, 1, [Pipes, Pipes, Barrels], CagedLamp, 5) { Cover = l => l.Damp },
        ["yard"] = new(0f, _ => null, 3, [Bench, Barrels, Sandbags], Floodlight, 4) { Cover = l => l.Coping },
        ["seawall"] = new(0f, _ => null, 3, [Sandbags, Barrels, Crates], Floodlight, 4) { Cover = l => l.Sandbag },
        ["docks"] = new(0f, _ => null, 2, [Crates, Barrels, Crates, Bollard], Floodlight, 4),
        ["street"] = new(0f, _ => null, 1, [ShopFront, ShopFront, Bins, Hydrant, ShopFront], StreetLight, 4) { Lines = GroundLines.LaneMarks },
        ["gasstation"] = new(0f, _ => null, 2, [ShopFront, Tyres, Pump, Bins], StreetLight, 4),
        ["subway"] = new(1.4f, l => l.BandCream, 2, [Bench, Vending, Bench, Bins], WallLamp, 4) { Cover = l => l.BandCream },
        ["mall"] = new(0f, _ => null, 1, [ShopFront, Planter, ShopFront, Bench, ShopFront, Vending]) { Cover = l => l.Coping, Crates = l => l.Boxes },
        ["bridge"] = new(0f, _ => null, 4, [Barrels, Bins], StreetLight, 3) { Lines = GroundLines.LaneMarks },
        ["school"] = new(0f, _ => null, 2, [SchoolLockers, Bench, BikeRack, Bins], StreetLight, 5) { Cover = l => l.Coping },
        ["checkpoint"] = new(0f, _ => null, 2, [Sandbags, Barrels, Sandbags, Crates], Floodlight, 4) { Cover = l => l.Sandbag, Lines = GroundLines.LaneMarks },
        ["railyard"] = new(0f, _ => null, 3, [Barrels, Crates, Signal], Floodlight, 4) { Lines = GroundLines.Track },
        ["evacuation"] = new(0f, _ => null, 2, [Sandbags, Crates, Sandbags, Barrels], Floodlight, 3) { Cover = l => l.Sandbag },
    };

    /// <summary>The theme names a level may give.</summary>
    public static IReadOnlyCollection<string> Themes => s_themes.Keys;

    /// <summary>Dresses the level under its root; an empty theme leaves it bare, an unknown one throws.</summary>
    public static void Dress(LevelMap map, string theme, float wallHeight, bool roofed, LevelLook look, Transform parent)
    {
        // Returns before the root is made, so a bare level gains no empty "Dressing" child.
        if (theme.Length == 0) return;
        if (!s_themes.TryGetValue(theme, out var t)) throw new InvalidDataException($"Theme '{theme}' is none of {string.Join(", ", s_themes.Keys)}.");
        var root = new GameObject("Dressing") { IsStatic = true };
        // The root keeps its default local transform, so positions from map.Centre and from the
        // level's own children can be used under it unchanged.
        root.Transform.SetParent(parent, false);
        WallFinish(map, t, wallHeight, roofed, look, root.Transform);
        // Works on the level itself, not on the dressing root, because the covers and crates are
        // the level's own children.
        Reskin(parent, t, look);
        if (t.Lines != GroundLines.None) Lines(map, t.Lines, look, root.Transform);
        if (theme == "evacuation") Helipad(map, look, root.Transform);
        if (roofed) Fixtures(parent, look, root.Transform);
        if (roofed && theme == "sewer")
        {
            // Halfway between the centres of two opposite corner tiles is the middle of the map,
            // whatever its size. The slab spans the whole map and is centred 0.02 below the wall
            // top, so its upper face stays 0.01 under that height.
            var c = (map.Centre(0, 0) + map.Centre(map.Width - 1, map.Height - 1)) * 0.5f;
            Geometry.Box("Tunnel Roof", c + new Vector3(0f, wallHeight - 0.02f, 0f), new Vector3(map.Width * LevelMap.Tile, 0.02f, map.Height * LevelMap.Tile), look.Vault, parent: root.Transform);
        }

        // The two counters run on across the whole map, so spacing is counted in usable wall
        // spots, not in metres. With Every 3 and LampEvery 4, the first spot gets a lamp, the
        // second a prop, the next two nothing, the fifth a lamp and the sixth a prop.
        int spot = 0, lampSpot = 0;
        for (int y = 0; y < map.Height; y++)
            for (int x = 0; x < map.Width; x++)
            {
                // Plain '.' tiles alone are dressed, so a tile that carries another map letter
                // keeps its place clear.
                if (map[x, y] != '.') continue;
                // The first side that qualifies settles the tile, as each path below it ends in a
                // break. A corner tile therefore gets one piece at most, and the order of s_sides
                // decides which wall it stands on.
                foreach (var (dx, dy) in s_sides)
                {
                    if (map[x + dx, y + dy] != '#') continue;
                    // Only where the way stays at least two tiles wide, so nothing narrows a passage or a door.
                    if (!LevelMap.IsWalkable(map[x - dx, y - dy]) || !LevelMap.IsWalkable(map[x - 2 * dx, y - 2 * dy])) continue;
                    // Taken from the tile and side, not from a random source, so the same map
                    // gives the same props each time.
                    int h = Hash(x, y, dx, dy);
                    // The middle of the tile's edge, on the wall face. Map rows count towards -Z,
                    // hence the minus on dy: the side (0, -1) lies half a tile along +Z.
                    var at = map.Centre(x, y) + new Vector3(dx, 0f, -dy) * (LevelMap.Tile * 0.5f);
                    // Turns the spot so that its +Z points from the wall into the open. For a wall
                    // at (0, -1), Atan2(0, -1) is half a turn and +Z becomes -Z; for one at (1, 0)
                    // the angle is minus a quarter turn and +Z becomes -X.
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-dx, dy));
                    // lampSpot goes up only when the theme has lamps, because the tests before it
                    // stop the evaluation. A spot that takes a lamp breaks out before spot is
                    // counted, so lamps do not use up a prop's turn.
                    if (t.Lamp is { } lamp && t.LampEvery > 0 && lampSpot++ % t.LampEvery == 0)
                    {
                        lamp(look, Spot("Lamp", at, turn, root.Transform), wallHeight);
                        break;
                    }
                    if (spot++ % t.Every != 0) break;
                    t.Props[h % t.Props.Length](look, Spot("Prop", at, turn, root.Transform), wallHeight);
                    break;
                }
            }
    }

    /// <summary>
    /// Steps to the four neighbours as (dx, dy) in map rows and columns. The order matters: Dress
    /// takes the first wall that fits, so changing it moves props at corners.
    /// </summary>
    private static readonly (int, int)[] s_sides = [(0, -1), (1, 0), (0, 1), (-1, 0)];

    /// <summary>
    /// Mixes tile and side into a number from 0 to 9972. The products may overflow and wrap, which
    /// does no harm here, and the unsigned remainder keeps the result from being negative, so it
    /// can index Props after a further remainder. Any change to the constants reshuffles the props
    /// of every themed level.
    /// </summary>
    private static int Hash(int x, int y, int dx, int dy) => (int)(((uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)((dx + 2) * 83492791 + dy)) % 9973u);

    // A painted band along the foot of indoor walls; a concrete coping along the top of outdoor ones.
    private static void WallFinish(LevelMap map, Theme t, float wallHeight, bool roofed, LevelLook look, Transform parent)
    {
        // Null for themes with no band. Whether a band is drawn depends on the theme, not on
        // roofed; the coping below is what depends on the roof.
        var band = t.BandMaterial(look);
        for (int y = 0; y < map.Height; y++)
        {
            // Joins neighbouring wall tiles of a row into one long box instead of a box per tile.
            // Walls that run across the rows still get one box in each row.
            int x = 0;
            while (x < map.Width)
            {
                if (map[x, y] != '#') { x++; continue; }
                int start = x;
                while (x < map.Width && map[x, y] == '#') x++;
                // After the inner loop x is one past the run, so x - 1 is its last tile. A run
                // over columns 3 to 6 leaves x at 7: the centre lies between tiles 3 and 6 and the
                // length is 4 tiles.
                var centre = (map.Centre(start, y) + map.Centre(x - 1, y)) * 0.5f;
                float len = (x - start) * LevelMap.Tile;
                // The extra 0.04 brings the band 0.02 out from each wall face; at the same size
                // its faces would coincide with the wall's and flicker.
                if (band is not null && t.Band > 0f)
                    Geometry.Box("Wall Band", centre + new Vector3(0f, t.Band * 0.5f, 0f), new Vector3(len + 0.04f, t.Band, LevelMap.Tile + 0.04f), band, parent: parent);
                // The slab is 0.2 thick and centred 0.1 above the wall, so it rests on the top,
                // and it overhangs by 0.1 all round. Walls of 1.5 or lower go without.
                if (!roofed && wallHeight > 1.5f)
                    Geometry.Box("Coping", centre + new Vector3(0f, wallHeight + 0.1f, 0f), new Vector3(len + 0.2f, 0.2f, LevelMap.Tile + 0.2f), look.Coping, parent: parent);
            }
        }
    }

    // Lines along every third row (or column, when the level runs north-south) wherever the ground runs on for ten
    // metres or more: white dashes down a road, or rails on sleepers through a yard.
    private static void Lines(LevelMap map, GroundLines kind, LevelLook look, Transform parent)
    {
        // Lines follow the longer axis of the map; a square map counts as running along X. At,
        // Centre and Size hide the swap, so the rest of the method deals only in line and position
        // along it.
        bool northSouth = map.Height > map.Width;
        int lines = northSouth ? map.Width : map.Height, along = northSouth ? map.Height : map.Width;
        char At(int line, int i) => northSouth ? map[line, i] : map[i, line];
        Vector3 Centre(int line, int i) => northSouth ? map.Centre(line, i) : map.Centre(i, line);
        // Starts at 1 and stops before the last line, so the outermost rows or columns get no
        // lines.
        for (int line = 1; line < lines - 1; line += 3)
        {
            int i = 0;
            while (i < along)
            {
                if (!LevelMap.HasFloor(At(line, i)) || At(line, i) is '#' or '=') { i++; continue; }
                int start = i;
                while (i < along && LevelMap.HasFloor(At(line, i)) && At(line, i) is not ('#' or '=')) i++;
                int tiles = i - start;
                // i already stands past the short run, so the outer loop goes on from there. The
                // limit also ensures that a and b differ, without which Normalize would divide by
                // zero.
                if (tiles < 5) continue;
                var a = Centre(line, start);
                var b = Centre(line, i - 1);
                var dir = Vector3.Normalize(b - a);
                // a and b are tile centres, so one more tile is added to reach the outer edges of
                // the run, and from is moved back half a tile to start at that edge.
                float length = Vector3.Distance(a, b) + LevelMap.Tile;
                var from = a - dir * (LevelMap.Tile * 0.5f);
                // dir turned a quarter turn in the ground plane, used to set the two rails apart.
                var side = new Vector3(dir.Z, 0f, -dir.X);
                Vector3 Size(float l, float h, float w) => northSouth ? new Vector3(w, h, l) : new Vector3(l, h, w);
                if (kind == GroundLines.LaneMarks)
                {
                    // Dashes are 1.5 long with gaps of 2.5, and one is laid only if it ends inside
                    // the run. A length of 10 gets dashes at 1 and 5; the next would end at 10.5
                    // and is dropped.
                    for (float d = 1f; d + 1.5f < length; d += 4f)
                        Geometry.Box("Lane Mark", from + dir * (d + 0.75f) + new Vector3(0f, 0.011f, 0f), Size(1.5f, 0.02f, 0.16f), look.Paint, parent: parent);
                }
                else
                {
                    var mid = from + dir * (length * 0.5f);
                    // Rail centres are 1.44 apart. Each rail's underside is at 0.12 - 0.05 = 0.07,
                    // exactly the top of the sleepers, so the heights must change together.
                    foreach (float o in new[] { -0.72f, 0.72f })
                        Geometry.Box("Rail", mid + side * o + new Vector3(0f, 0.12f, 0f), Size(length, 0.1f, 0.08f), look.Steel, parent: parent);
                    for (float d = 0.4f; d < length; d += 0.8f)
                        Geometry.Box("Sleeper", from + dir * d + new Vector3(0f, 0.035f, 0f), Size(0.26f, 0.07f, 2.3f), look.Sleeper, parent: parent);
                }
            }
        }
    }

    // The landing pad of an evacuation point: a painted circle with its H where the helicopter sets down, or else on
    // the widest open ground nearest the middle.
    private static void Helipad(LevelMap map, LevelLook look, Transform parent)
    {
        // The middle in tile indices, not metres: a map 9 wide has its middle at column 4.
        var middle = new Vector2((map.Width - 1) * 0.5f, (map.Height - 1) * 0.5f);
        (int X, int Y)? best = null;
        float bestDistance = float.MaxValue;
        // Keeping two tiles from each edge holds the five by five test below inside the map. A map
        // under five tiles in either direction has no candidates and gets a pad only from an 'H'.
        for (int y = 2; y < map.Height - 2; y++)
            for (int x = 2; x < map.Width - 2; x++)
            {
                bool open = true;
                // All 25 tiles must be walkable and free of 'b'. The open test in both loop
                // conditions stops at the first tile that fails, so a later one cannot set it back
                // to true.
                for (int dy = -2; dy <= 2 && open; dy++)
                    for (int dx = -2; dx <= 2 && open; dx++)
                        open = LevelMap.IsWalkable(map[x + dx, y + dy]) && map[x + dx, y + dy] != 'b';
                float d = Vector2.Distance(new Vector2(x, y), middle);
                // Strictly nearer wins, so of two equally distant places the first in row order is
                // kept.
                if (open && d < bestDistance) { best = (x, y); bestDistance = d; }
            }
        // Where the helicopter will set down ('H'), the pad is painted there.
        var marked = map.Find('H');
        // The first mark overrides the search, and the ground around it is not tested for room.
        if (marked.Count > 0) best = marked[0];
        if (best is not { } at) return;
        var c = map.Centre(at.X, at.Y);
        // Ring, pad and letter are all 0.02 thick and sit at 0.012, 0.016 and 0.02, so each shows
        // above the one beneath without flicker. The smaller disc leaves a painted rim 0.5 wide.
        foreach (var (name, radius, lift, m) in new[] { ("Pad Ring", 4.4f, 0.012f, look.Paint), ("Pad", 3.9f, 0.016f, look.Tyre) })
        {
            var disc = Geometry.Prop(name, Primitives.Cylinder(radius, 0.02f, 32), Vector3.Zero, m);
            disc.Transform.SetParent(parent, false);
            // Prop sets a world position and takes no parent, so the place is set again here in
            // the level's frame once the disc has its parent.
            disc.Transform.LocalPosition = c + new Vector3(0f, lift, 0f);
        }
        Geometry.Box("Pad H", c + new Vector3(-1.1f, 0.02f, 0f), new Vector3(0.5f, 0.02f, 3.2f), look.Paint, parent: parent);
        Geometry.Box("Pad H", c + new Vector3(1.1f, 0.02f, 0f), new Vector3(0.5f, 0.02f, 3.2f), look.Paint, parent: parent);
        // The bar reaches 0.85 to each side, which is where the uprights begin: 1.1 less half of
        // 0.5.
        Geometry.Box("Pad H", c + new Vector3(0f, 0.02f, 0f), new Vector3(1.7f, 0.02f, 0.5f), look.Paint, parent: parent);
    }

    // The map's covers and crates in the stuff of the place: sandbags on a checkpoint, steel in a kitchen.
    private static void Reskin(Transform level, Theme t, LevelLook look)
    {
        var cover = t.Cover?.Invoke(look);
        var crates = t.Crates?.Invoke(look);
        if (cover is null && crates is null) return;
        // Goes over direct children only and matches exact names, so renaming the level's barriers
        // or crates would silently leave them in their old material. Crates placed as props lie
        // deeper, under "Dressing", and are not touched.
        for (int i = 0; i < level.ChildCount; i++)
        {
            var child = level.GetChild(i).GameObject;
            var m = child.Name == "Barrier" ? cover : child.Name is "Crate" or "Crate Top" ? crates : null;
            if (m is not null && child.GetComponent<MeshRenderer>() is { } r) r.Material = m;
        }
    }

    // A lit fitting under each ceiling lamp, so the light has a source the eye can find.
    private static void Fixtures(Transform level, LevelLook look, Transform parent)
    {
        var lamps = new List<Transform>();
        for (int i = 0; i < level.ChildCount; i++)
            if (level.GetChild(i).GameObject.Name == "Ceiling Lamp") lamps.Add(level.GetChild(i));
        foreach (var lamp in lamps)
        {
            // A local position in the level's frame, valid under the dressing root because that
            // root is not moved. Housing and tube both sit above this point, the tube's underside
            // at 0.235, so the light itself lies below its fitting.
            var p = lamp.LocalPosition;
            Geometry.Box("Lamp Housing", p + new Vector3(0f, 0.32f, 0f), new Vector3(1.3f, 0.08f, 0.36f), look.Steel, parent: parent);
            Geometry.Box("Lamp Tube", p + new Vector3(0f, 0.26f, 0f), new Vector3(1.2f, 0.05f, 0.24f), look.LampGlow, parent: parent);
        }
    }

    /// <summary>
    /// Makes the empty object that a builder fills. The transform is set after parenting, so it is
    /// read in the parent's frame.
    /// </summary>
    private static Transform Spot(string name, Vector3 at, Quaternion turn, Transform parent)
    {
        var go = new GameObject(name) { IsStatic = true };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = turn;
        return go.Transform;
    }

    // Pieces are placed in the spot's frame: x along the wall, y up, z out from the wall face.
    private static void Piece(Transform root, string name, float x, float y, float z, float w, float h, float d, Material m) =>
        Geometry.Box(name, new Vector3(x, y, z), new Vector3(w, h, d), m, parent: root);

    /// <summary>
    /// Adds one box collider for the whole prop, as the pieces themselves carry none. It stands on
    /// the floor and starts at the wall face: Solid(r, 1.9, 1.7, 0.85) fills 0 to 1.7 in height and
    /// 0 to 0.85 outwards. Call it once per spot, or the root gets a second collider.
    /// </summary>
    private static void Solid(Transform root, float w, float h, float d)
    {
        var box = root.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(w, h, d);
        box.Center = new Vector3(0f, h * 0.5f, d * 0.5f);
    }

    /// <summary>
    /// Takes a position in the spot's frame, unlike Geometry.Prop, which places in world space. The
    /// axis is upright unless turn says otherwise.
    /// </summary>
    private static void Cylinder(Transform root, string name, Vector3 at, float radius, float height, Material m, Quaternion? turn = null)
    {
        var go = new GameObject(name) { IsStatic = true };
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = turn ?? Quaternion.Identity;
        go.AddComponent<MeshFilter>().Mesh = Primitives.Cylinder(radius, height, 12);
        go.AddComponent<MeshRenderer>().Material = m;
    }

    /// <summary>
    /// The offset is in the spot's frame, so a positive z moves the light out from the wall
    /// whichever way the wall faces.
    /// </summary>
    private static void PointLight(Transform root, Vector3 at, Color color, float intensity, float range)
    {
        var go = new GameObject("Lamp Light");
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = at;
        var l = go.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = color;
        l.Intensity = intensity;
        l.Range = range;
    }

    private static void Bunk(LevelLook l, Transform r, float _)
    {
        foreach (float x in new[] { -0.9f, 0.9f })
            foreach (float z in new[] { 0.05f, 0.8f })
                Piece(r, "Bunk Post", x, 0.85f, z, 0.06f, 1.7f, 0.06f, l.Steel);
        // Both decks use offsets from y, so they stay alike. The mattress underside, 0.1 - 0.07,
        // meets the frame's top at 0.03.
        foreach (float y in new[] { 0.45f, 1.35f })
        {
            Piece(r, "Bunk Frame", 0f, y, 0.42f, 1.9f, 0.06f, 0.8f, l.Steel);
            Piece(r, "Mattress", 0f, y + 0.1f, 0.42f, 1.8f, 0.14f, 0.74f, l.Mattress);
            Piece(r, "Blanket", 0.25f, y + 0.18f, 0.42f, 1.2f, 0.04f, 0.76f, l.Blanket);
        }
        Solid(r, 1.9f, 1.7f, 0.85f);
    }

    private static void Toilet(LevelLook l, Transform r, float _)
    {
        Piece(r, "Basin", -0.5f, 0.8f, 0.22f, 0.5f, 0.14f, 0.4f, l.Enamel);
        Piece(r, "Basin Stand", -0.5f, 0.4f, 0.12f, 0.12f, 0.8f, 0.12f, l.Enamel);
        Piece(r, "Toilet", 0.4f, 0.2f, 0.3f, 0.42f, 0.4f, 0.55f, l.Enamel);
        Piece(r, "Cistern", 0.4f, 0.6f, 0.1f, 0.42f, 0.4f, 0.18f, l.Enamel);
        Solid(r, 1.4f, 0.9f, 0.6f);
    }

    private static void Locker(LevelLook l, Transform r, float _)
    {
        for (int i = 0; i < 3; i++)
        {
            // Lockers 0.5 wide at steps of 0.52 leave a thin gap that marks each door. The vent
            // spans 0.50 to 0.52 in depth, just in front of the locker's face.
            Piece(r, "Locker", -0.52f + i * 0.52f, 0.9f, 0.25f, 0.5f, 1.8f, 0.5f, l.LockerGrey);
            Piece(r, "Locker Vent", -0.52f + i * 0.52f, 1.5f, 0.51f, 0.3f, 0.2f, 0.02f, l.Soot);
        }
        Solid(r, 1.56f, 1.8f, 0.52f);
    }

    private static void SchoolLockers(LevelLook l, Transform r, float _)
    {
        for (int i = 0; i < 4; i++)
        {
            Piece(r, "Locker", -0.6f + i * 0.4f, 0.9f, 0.2f, 0.38f, 1.8f, 0.4f, l.LockerBlue);
            Piece(r, "Locker Handle", -0.48f + i * 0.4f, 1f, 0.41f, 0.03f, 0.15f, 0.02f, l.Steel);
        }
        Solid(r, 1.6f, 1.8f, 0.42f);
    }

    private static void Washers(LevelLook l, Transform r, float _)
    {
        foreach (float x in new[] { -0.45f, 0.45f })
        {
            Piece(r, "Washer", x, 0.45f, 0.35f, 0.8f, 0.9f, 0.7f, l.Enamel);
            Piece(r, "Washer Door", x, 0.45f, 0.71f, 0.45f, 0.45f, 0.02f, l.Glass);
            Piece(r, "Washer Panel", x, 0.84f, 0.71f, 0.7f, 0.08f, 0.02f, l.Soot);
        }
        Solid(r, 1.7f, 0.9f, 0.72f);
    }

    private static void LinenTable(LevelLook l, Transform r, float _)
    {
        Piece(r, "Table Top", 0f, 0.85f, 0.45f, 1.8f, 0.06f, 0.85f, l.SteelBright);
        foreach (float x in new[] { -0.85f, 0.85f }) Piece(r, "Table Leg", x, 0.42f, 0.45f, 0.06f, 0.84f, 0.8f, l.Steel);
        // Each pile's centre is the table's top, 0.88, plus half the pile's height: 0.98 for 0.2
        // and 0.96 for 0.16.
        Piece(r, "Folded Sheets", -0.4f, 0.98f, 0.45f, 0.6f, 0.2f, 0.45f, l.Sheet);
        Piece(r, "Folded Uniforms", 0.45f, 0.96f, 0.45f, 0.55f, 0.16f, 0.4f, l.Uniform);
        Solid(r, 1.8f, 1.05f, 0.9f);
    }

    private static void Stove(LevelLook l, Transform r, float _)
    {
        Piece(r, "Range", 0f, 0.45f, 0.4f, 1.8f, 0.9f, 0.8f, l.SteelBright);
        Piece(r, "Hob", 0f, 0.91f, 0.4f, 1.6f, 0.03f, 0.65f, l.Soot);
        Piece(r, "Oven Door", 0f, 0.45f, 0.81f, 1.4f, 0.5f, 0.02f, l.Glass);
        // The hood hangs from 2.0 to 2.4, well above the collider, which stops at 1 and covers the
        // range alone.
        Piece(r, "Hood", 0f, 2.2f, 0.35f, 1.9f, 0.4f, 0.7f, l.SteelBright);
        Piece(r, "Pot", 0.4f, 1.05f, 0.4f, 0.35f, 0.25f, 0.35f, l.Steel);
        Solid(r, 1.8f, 1f, 0.82f);
    }

    private static void SteelCounter(LevelLook l, Transform r, float _)
    {
        Piece(r, "Counter", 0f, 0.45f, 0.35f, 1.9f, 0.9f, 0.7f, l.SteelBright);
        Piece(r, "Counter Kick", 0f, 0.05f, 0.7f, 1.9f, 0.1f, 0.02f, l.Soot);
        Piece(r, "Trays", -0.4f, 0.95f, 0.35f, 0.6f, 0.1f, 0.45f, l.Steel);
        Solid(r, 1.9f, 1f, 0.72f);
    }

    private static void Shelf(LevelLook l, Transform r, float _)
    {
        foreach (float x in new[] { -0.8f, 0.8f }) Piece(r, "Shelf Post", x, 1f, 0.25f, 0.05f, 2f, 0.5f, l.Steel);
        // Boards lie at 0.15, 0.70, 1.25 and 1.80. The stock heights below are set by hand to rest
        // just above the first three, so change the spacing and the stock together.
        for (int i = 0; i < 4; i++) Piece(r, "Shelf", 0f, 0.15f + i * 0.55f, 0.25f, 1.65f, 0.04f, 0.5f, l.Steel);
        Piece(r, "Stock", -0.3f, 0.35f, 0.25f, 0.8f, 0.35f, 0.4f, l.Boxes);
        Piece(r, "Stock", 0.35f, 0.9f, 0.25f, 0.7f, 0.3f, 0.4f, l.Sheet);
        Piece(r, "Stock", -0.2f, 1.45f, 0.25f, 1f, 0.3f, 0.4f, l.Boxes);
        Solid(r, 1.7f, 2f, 0.52f);
    }

    private static void Bed(LevelLook l, Transform r, float _)
    {
        Piece(r, "Bed Frame", 0f, 0.35f, 0.5f, 1.95f, 0.12f, 0.95f, l.SteelBright);
        foreach (float x in new[] { -0.9f, 0.9f }) Piece(r, "Bed End", x, 0.45f, 0.5f, 0.05f, 0.7f, 0.95f, l.SteelBright);
        Piece(r, "Bed Sheet", 0.05f, 0.5f, 0.5f, 1.75f, 0.16f, 0.9f, l.Sheet);
        Piece(r, "Pillow", -0.7f, 0.62f, 0.5f, 0.35f, 0.1f, 0.6f, l.Sheet);
        Piece(r, "Blanket", 0.3f, 0.59f, 0.5f, 1.1f, 0.03f, 0.92f, l.Blanket);
        Cylinder(r, "Drip Stand", new Vector3(-0.9f, 0.9f, 1.15f), 0.02f, 1.8f, l.Steel);
        Piece(r, "Drip Bag", -0.9f, 1.75f, 1.15f, 0.15f, 0.22f, 0.06f, l.Sheet);
        // Covers the bed but not the drip stand, which stands further out at 1.15.
        Solid(r, 1.95f, 0.8f, 1f);
    }

    private static void Curtain(LevelLook l, Transform r, float wallHeight)
    {
        Piece(r, "Curtain Rail", 0f, 2.1f, 0.9f, 1.9f, 0.04f, 0.04f, l.Steel);
        Piece(r, "Curtain", -0.2f, 1.2f, 0.9f, 1.5f, 1.8f, 0.03f, l.CurtainCloth);
        Piece(r, "Chair", 0.6f, 0.25f, 0.35f, 0.45f, 0.5f, 0.45f, l.Blanket);
        // The collider takes in curtain and chair together, so the space behind the cloth is
        // closed off.
        Solid(r, 1.9f, 2.1f, 0.95f);
    }

    private static void Cabinet(LevelLook l, Transform r, float _)
    {
        Piece(r, "Cabinet", 0f, 0.9f, 0.22f, 1f, 1.8f, 0.44f, l.Enamel);
        Piece(r, "Cabinet Glass", 0f, 1.3f, 0.45f, 0.85f, 0.8f, 0.02f, l.Glass);
        Piece(r, "Cross", 0f, 1.95f, 0.03f, 0.4f, 0.12f, 0.02f, l.RedMark);
        Piece(r, "Cross", 0f, 1.95f, 0.03f, 0.12f, 0.4f, 0.02f, l.RedMark);
        Solid(r, 1f, 1.8f, 0.46f);
    }

    private static void Desk(LevelLook l, Transform r, float _)
    {
        Piece(r, "Desk Top", 0f, 0.75f, 0.45f, 1.5f, 0.05f, 0.8f, l.Wood);
        Piece(r, "Desk Drawers", 0.5f, 0.37f, 0.45f, 0.45f, 0.72f, 0.75f, l.Wood);
        Piece(r, "Desk Side", -0.72f, 0.37f, 0.45f, 0.04f, 0.72f, 0.75f, l.Wood);
        Piece(r, "Monitor", -0.2f, 1.0f, 0.25f, 0.55f, 0.35f, 0.05f, l.Soot);
        Piece(r, "Screen", -0.2f, 1.0f, 0.28f, 0.5f, 0.3f, 0.01f, l.ScreenGlow);
        Piece(r, "Papers", 0.35f, 0.79f, 0.5f, 0.3f, 0.02f, 0.22f, l.Sheet);
        Piece(r, "Chair", 0f, 0.25f, 1.15f, 0.5f, 0.5f, 0.5f, l.Blanket);
        // Ends at 0.85, so the desk blocks the way while the chair in front of it does not.
        Solid(r, 1.5f, 0.8f, 0.85f);
    }

    private static void Filing(LevelLook l, Transform r, float _)
    {
        foreach (float x in new[] { -0.5f, 0.05f, 0.6f })
        {
            Piece(r, "Filing Cabinet", x, 0.65f, 0.3f, 0.5f, 1.3f, 0.6f, l.LockerGrey);
            for (int i = 0; i < 4; i++) Piece(r, "Drawer Handle", x, 0.2f + i * 0.32f, 0.61f, 0.15f, 0.03f, 0.02f, l.Steel);
        }
        Solid(r, 1.6f, 1.3f, 0.62f);
    }

    private static void Bookcase(LevelLook l, Transform r, float _)
    {
        Piece(r, "Bookcase", 0f, 1f, 0.17f, 1.6f, 2f, 0.34f, l.Wood);
        for (int i = 0; i < 4; i++) Piece(r, "Books", 0f, 0.3f + i * 0.48f, 0.3f, 1.45f, 0.32f, 0.1f, l.Books);
        Solid(r, 1.6f, 2f, 0.36f);
    }

    private static void Pipes(LevelLook l, Transform r, float wallHeight)
    {
        // A quarter turn about Z lays the upright cylinder along the wall. At one tile long, pipes
        // on neighbouring spots of a straight wall meet end to end.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        Cylinder(r, "Pipe", new Vector3(0f, 0.45f, 0.25f), 0.22f, LevelMap.Tile, l.Rust, along);
        Cylinder(r, "Pipe", new Vector3(0f, wallHeight - 0.5f, 0.15f), 0.12f, LevelMap.Tile, l.Steel, along);
        Piece(r, "Pipe Clamp", 0f, 0.45f, 0.25f, 0.1f, 0.5f, 0.5f, l.Steel);
        Solid(r, LevelMap.Tile, 0.7f, 0.48f);
    }

    private static void Barrels(LevelLook l, Transform r, float _)
    {
        Cylinder(r, "Barrel", new Vector3(-0.35f, 0.45f, 0.4f), 0.3f, 0.9f, l.BarrelBlue);
        Cylinder(r, "Barrel", new Vector3(0.35f, 0.45f, 0.35f), 0.3f, 0.9f, l.Tank);
        Solid(r, 1.3f, 0.9f, 0.75f);
    }

    private static void Sandbags(LevelLook l, Transform r, float _)
    {
        // Rows hold three, three and two bags, the middle one shifted by half a bag's step like
        // brickwork. Row centres rise by 0.26, the height of a bag, up to a top of 0.79.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3 - (row == 2 ? 1 : 0); i++)
                Piece(r, "Sandbag", -0.6f + i * 0.6f + (row % 2) * 0.3f, 0.14f + row * 0.26f, 0.45f, 0.56f, 0.26f, 0.4f, l.Sandbag);
        Solid(r, 1.8f, 0.8f, 0.65f);
    }

    private static void Crates(LevelLook l, Transform r, float _)
    {
        Piece(r, "Pallet", 0f, 0.07f, 0.5f, 1.6f, 0.14f, 1f, l.Wood);
        Piece(r, "Crate", -0.4f, 0.55f, 0.5f, 0.8f, 0.8f, 0.9f, l.Crate);
        Piece(r, "Crate", 0.42f, 0.45f, 0.5f, 0.7f, 0.6f, 0.8f, l.Boxes);
        Piece(r, "Crate", -0.35f, 1.2f, 0.5f, 0.6f, 0.5f, 0.6f, l.Crate);
        Solid(r, 1.6f, 1.45f, 1f);
    }

    private static void Bollard(LevelLook l, Transform r, float _)
    {
        Cylinder(r, "Bollard", new Vector3(0f, 0.35f, 0.45f), 0.2f, 0.7f, l.Soot);
        Cylinder(r, "Bollard Cap", new Vector3(0f, 0.75f, 0.45f), 0.28f, 0.1f, l.Soot);
        Cylinder(r, "Rope Coil", new Vector3(0.7f, 0.1f, 0.5f), 0.3f, 0.2f, l.Sandbag);
        Solid(r, 1.2f, 0.8f, 0.8f);
    }

    private static void Bench(LevelLook l, Transform r, float _)
    {
        Piece(r, "Bench Seat", 0f, 0.45f, 0.3f, 1.6f, 0.06f, 0.42f, l.Wood);
        Piece(r, "Bench Back", 0f, 0.75f, 0.08f, 1.6f, 0.35f, 0.05f, l.Wood);
        foreach (float x in new[] { -0.7f, 0.7f }) Piece(r, "Bench Leg", x, 0.22f, 0.3f, 0.06f, 0.44f, 0.4f, l.Steel);
        Solid(r, 1.6f, 0.9f, 0.52f);
    }

    private static void Bins(LevelLook l, Transform r, float _)
    {
        Piece(r, "Dumpster", 0f, 0.6f, 0.5f, 1.7f, 1.2f, 1f, l.BinGreen);
        Piece(r, "Dumpster Lid", 0f, 1.22f, 0.45f, 1.72f, 0.05f, 1.05f, l.Soot);
        Piece(r, "Rubbish Bag", 1.1f, 0.25f, 0.5f, 0.5f, 0.5f, 0.45f, l.Soot);
        Solid(r, 1.7f, 1.25f, 1.02f);
    }

    private static void Hydrant(LevelLook l, Transform r, float _)
    {
        Cylinder(r, "Hydrant", new Vector3(0f, 0.35f, 0.6f), 0.14f, 0.7f, l.RedMark);
        Cylinder(r, "Hydrant Cap", new Vector3(0f, 0.73f, 0.6f), 0.1f, 0.08f, l.RedMark);
        Piece(r, "Newspaper Box", 0.9f, 0.5f, 0.3f, 0.5f, 1f, 0.45f, l.BarrelBlue);
        Solid(r, 1.4f, 1f, 0.8f);
    }

    // A shop on the wall: a lit window, a door, a sign board above and an awning.
    private static void ShopFront(LevelLook l, Transform r, float wallHeight)
    {
        Piece(r, "Shop Frame", 0f, 1.35f, 0.04f, 1.96f, 2.7f, 0.08f, l.Soot);
        Piece(r, "Shop Window", -0.35f, 1.3f, 0.09f, 1.1f, 1.6f, 0.02f, l.ShopWindow);
        Piece(r, "Shop Door", 0.62f, 1.05f, 0.09f, 0.55f, 2.1f, 0.02f, l.Glass);
        // The sign is picked from the spot's place, so it stays the same on each run. Abs keeps
        // the index from going negative: at X 4 and Z -6 the sum is 28 - 18 = 10, which among four
        // signs gives index 2. Signs must not be empty.
        Piece(r, "Shop Sign", 0f, 2.95f, 0.1f, 1.9f, 0.45f, 0.08f, l.Signs[(int)MathF.Abs(r.LocalPosition.X * 7f + r.LocalPosition.Z * 3f) % l.Signs.Length]);
        // The awning sits at 3.35, so lower walls go without it. No collider is added for the
        // shop, whose front lies nearly flat on the wall.
        if (wallHeight > 4f) Piece(r, "Awning", 0f, 3.35f, 0.5f, 2f, 0.08f, 1f, l.Awning);
    }

    private static void Vending(LevelLook l, Transform r, float _)
    {
        Piece(r, "Vending Machine", 0f, 0.95f, 0.38f, 0.9f, 1.9f, 0.75f, l.RedMark);
        Piece(r, "Vending Front", -0.1f, 1.15f, 0.76f, 0.55f, 1.2f, 0.02f, l.ShopWindow);
        Solid(r, 0.9f, 1.9f, 0.77f);
    }

    private static void Planter(LevelLook l, Transform r, float _)
    {
        Piece(r, "Planter", 0f, 0.3f, 0.45f, 1.6f, 0.6f, 0.8f, l.Coping);
        Piece(r, "Soil", 0f, 0.61f, 0.45f, 1.5f, 0.02f, 0.7f, l.Soot);
        var bush = new GameObject("Shrub") { IsStatic = true };
        bush.Transform.SetParent(r, false);
        bush.Transform.LocalPosition = new Vector3(0f, 1.05f, 0.45f);
        // The sphere is 1 across, so the scale is its size in metres. Its underside, 1.05 - 0.45,
        // meets the planter's rim at 0.6.
        bush.Transform.LocalScale = new Vector3(1.6f, 0.9f, 0.8f);
        bush.AddComponent<MeshFilter>().Mesh = Primitives.Sphere(0.5f, 10, 6);
        bush.AddComponent<MeshRenderer>().Material = l.Leaves;
        Solid(r, 1.6f, 0.6f, 0.82f);
    }

    private static void Tyres(LevelLook l, Transform r, float _)
    {
        // The step equals a tyre's thickness, so four stack without gaps to 0.8, the collider's
        // height.
        for (int i = 0; i < 4; i++) Cylinder(r, "Tyre", new Vector3(-0.4f, 0.1f + i * 0.2f, 0.45f), 0.35f, 0.2f, l.Tyre);
        Cylinder(r, "Tyre", new Vector3(0.45f, 0.1f, 0.5f), 0.35f, 0.2f, l.Tyre);
        Solid(r, 1.6f, 0.8f, 0.85f);
    }

    private static void Pump(LevelLook l, Transform r, float _)
    {
        Piece(r, "Pump Island", 0f, 0.1f, 0.6f, 1.6f, 0.2f, 1f, l.Coping);
        Piece(r, "Pump", 0f, 0.95f, 0.6f, 0.7f, 1.5f, 0.45f, l.RedMark);
        Piece(r, "Pump Display", 0f, 1.35f, 0.83f, 0.5f, 0.3f, 0.01f, l.ScreenGlow);
        Piece(r, "Pump Top", 0f, 1.75f, 0.6f, 0.75f, 0.12f, 0.5f, l.Enamel);
        Solid(r, 1.6f, 1.8f, 1.1f);
    }

    private static void BikeRack(LevelLook l, Transform r, float _)
    {
        Piece(r, "Rack Rail", 0f, 0.1f, 0.4f, 1.7f, 0.05f, 0.05f, l.Steel);
        for (int i = 0; i < 4; i++) Piece(r, "Rack Hoop", -0.6f + i * 0.4f, 0.4f, 0.4f, 0.04f, 0.6f, 0.5f, l.Steel);
        Piece(r, "Bike", -0.2f, 0.45f, 0.4f, 0.05f, 0.6f, 1f, l.BarrelBlue);
        Solid(r, 1.7f, 0.8f, 0.7f);
    }

    private static void Signal(LevelLook l, Transform r, float _)
    {
        Piece(r, "Signal Post", 0f, 1.8f, 0.5f, 0.14f, 3.6f, 0.14f, l.Soot);
        Piece(r, "Signal Head", 0f, 3.4f, 0.6f, 0.4f, 0.8f, 0.25f, l.Soot);
        Piece(r, "Signal Light", 0f, 3.6f, 0.73f, 0.2f, 0.2f, 0.02f, l.SignalRed);
        Piece(r, "Relay Box", 0.7f, 0.5f, 0.35f, 0.6f, 1f, 0.5f, l.LockerGrey);
        // Only as high as the relay box; the post rises above it.
        Solid(r, 1.4f, 1f, 0.7f);
    }

    private static void StreetLight(LevelLook l, Transform r, float _)
    {
        Piece(r, "Lamp Post", 0f, 2.6f, 0.3f, 0.14f, 5.2f, 0.14f, l.Soot);
        Piece(r, "Lamp Arm", 0f, 5.1f, 0.85f, 0.1f, 0.1f, 1.2f, l.Soot);
        Piece(r, "Lamp Head", 0f, 5f, 1.4f, 0.35f, 0.12f, 0.5f, l.LampGlow);
        PointLight(r, new Vector3(0f, 4.6f, 1.4f), new Color(1f, 0.82f, 0.55f), 1.1f, 12f);
        // Follows the post alone, so the arm and lamp head reach out beyond the collider.
        Solid(r, 0.3f, 5.2f, 0.45f);
    }

    private static void Floodlight(LevelLook l, Transform r, float _)
    {
        Piece(r, "Mast", 0f, 3f, 0.3f, 0.18f, 6f, 0.18f, l.Steel);
        Piece(r, "Flood Lamp", 0f, 6f, 0.5f, 0.8f, 0.45f, 0.3f, l.Steel);
        Piece(r, "Flood Glass", 0f, 6f, 0.66f, 0.7f, 0.35f, 0.02f, l.LampGlow);
        // Set 2 out from the wall and below the lamp, so the light falls from in front of the
        // mast.
        PointLight(r, new Vector3(0f, 5.4f, 2f), new Color(0.95f, 0.97f, 1f), 0.8f, 14f);
        Solid(r, 0.4f, 6f, 0.5f);
    }

    private static void WallLamp(LevelLook l, Transform r, float wallHeight)
    {
        // Hung from the wall's top: on a wall of 3.5 the lamp is at 2.3 and its light at 2.0. It
        // adds no collider.
        Piece(r, "Wall Lamp", 0f, wallHeight - 1.2f, 0.08f, 0.9f, 0.14f, 0.16f, l.LampGlow);
        PointLight(r, new Vector3(0f, wallHeight - 1.5f, 1.2f), new Color(1f, 0.93f, 0.8f), 1.2f, 10f);
    }

    private static void CagedLamp(LevelLook l, Transform r, float wallHeight)
    {
        Piece(r, "Lamp Cage", 0f, wallHeight - 0.7f, 0.12f, 0.3f, 0.3f, 0.24f, l.Steel);
        Piece(r, "Lamp Bulb", 0f, wallHeight - 0.7f, 0.15f, 0.2f, 0.2f, 0.22f, l.SodiumGlow);
        PointLight(r, new Vector3(0f, wallHeight - 0.9f, 0.9f), new Color(1f, 0.72f, 0.38f), 1.4f, 9f);
        // Lays pipes on the lamp's spot as well, so a lamp leaves no gap in a run of them; this
        // call also gives the spot its collider.
        Pipes(l, r, wallHeight);
    }
}
