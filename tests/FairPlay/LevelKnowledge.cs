using System.Numerics;
using Gravemark.Content.Levels;
using Gravemark.Engine;

namespace Gravemark.FairPlay;

/// <summary>The kinds of places a player who has seen the map knows about.</summary>
internal enum SiteKind { Item, Bomb, Depot, CutScene, Boarding, Takedown, WaveArea, Spawn, AmmoBox, LooseGun }

/// <summary>A place on the map: an objective, a pickup, a room where enemies come in.</summary>
internal sealed class Site
{
    public required SiteKind Kind;
    public required Vector3 Position;
    /// <summary>The thing standing there, when it can be seen to be gone.</summary>
    public GameObject? Thing;
    /// <summary>For a room: the tiles it covers (the player is "in" it on any of them).</summary>
    public List<(int X, int Y)> Tiles = [];
    /// <summary>For a room: the wave it belongs to; for a spawn point its digit.</summary>
    public int Order;
    /// <summary>Last time the player stood there (rooms and spawn points), or −∞.</summary>
    public float VisitedAt = float.NegativeInfinity;
    /// <summary>Last time a walk there failed (no way, stuck), or −∞.</summary>
    public float FailedAt = float.NegativeInfinity;
    /// <summary>A box dropped by a fallen enemy: it is where it was last seen to fall, and only known once seen.</summary>
    public bool Dropped;

    /// <summary>The gun lying there.</summary>
    public string Gun = "";

    /// <summary>The thing is still there to be done or taken.</summary>
    public bool Present => Thing == null ? Kind is SiteKind.WaveArea or SiteKind.Spawn : Thing.ActiveInHierarchy && Thing.ActiveSelf;
}

/// <summary>
/// The level as a player who has seen its map knows it: where the objectives, pickups, rooms and spawn points are, and
/// which tile the player stands on. It comes from the level's map and from the things standing in the level.
/// </summary>
internal sealed class LevelKnowledge
{
    private static readonly Lazy<List<LevelDescription>> s_levels = new(() => LevelCatalog.Load(), isThreadSafe: true);

    private readonly LevelMap _map;
    private readonly Transform _level;

    public LevelKnowledge(Level_Info level, int mode, int index, IReadOnlyList<GameObject>? drops = null)
    {
        _level = level.Transform;
        LevelDescription? found = null;
        foreach (var d in s_levels.Value) if ((int)d.Mode == mode && d.Index == index) { found = d; break; }
        Description = found ?? throw new InvalidOperationException($"No level file for {LevelNames.Of(mode, index)}.");
        _map = new LevelMap(Description.Map);
        Floor = level.PlayerPosition != null ? level.PlayerPosition.Position.Y - 0.9f : _level.Position.Y;

        var objectives = new List<Site>();
        foreach (var p in level.GetComponentsInChildren<ObjectivePickup>(includeInactive: true))
            Sites.Add(new Site { Kind = SiteKind.Item, Position = OnFloor(p.Transform.Position), Thing = p.GameObject });
        foreach (var b in level.GetComponentsInChildren<BombPlantTrigger>(includeInactive: true))
            Sites.Add(new Site { Kind = SiteKind.Bomb, Position = OnFloor(b.Transform.Position), Thing = b.GameObject });
        foreach (var x in level.GetComponentsInChildren<ExplosionTrigger>(includeInactive: true))
            Sites.Add(new Site { Kind = SiteKind.Depot, Position = OnFloor(x.Transform.Position), Thing = x.GameObject });
        foreach (var t in level.GetComponentsInChildren<EnemySpwanTrigger>(includeInactive: true))
        {
            if (t.isCutScene) Sites.Add(new Site { Kind = SiteKind.CutScene, Position = OnFloor(t.Transform.Position), Thing = t.GameObject });
            else if (t.Name == "Boarding") Sites.Add(new Site { Kind = SiteKind.Boarding, Position = OnFloor(t.Transform.Position), Thing = t.GameObject });
        }
        foreach (var s in level.GetComponentsInChildren<ShotSentry>(includeInactive: true))
        {
            var q = _map.Find('Q');
            if (q.Count == 0) continue;
            Sites.Add(new Site { Kind = SiteKind.Takedown, Position = Centre(q[q.Count / 2]), Thing = s.GameObject, Tiles = q });
        }
        foreach (var a in level.GetComponentsInChildren<AmmoPickUP>(includeInactive: true))
            Sites.Add(new Site { Kind = SiteKind.AmmoBox, Position = OnFloor(a.Transform.Position), Thing = a.GameObject });
        foreach (var g in level.GetComponentsInChildren<Korvex.Core.Weapons.GunPickup>(includeInactive: true))
            if (!g.watchvideo)
                Sites.Add(new Site { Kind = SiteKind.LooseGun, Position = OnFloor(g.Transform.Position), Thing = g.GameObject, Gun = g.m_GunData?.m_GunName ?? "" });
        for (int w = 0; w < Description.Waves.Count; w++)
        {
            var letter = Description.Waves[w].Trigger;
            if (letter.Length != 1) continue;
            var tiles = _map.Find(letter[0]);
            if (tiles.Count == 0) continue;
            Sites.Add(new Site { Kind = SiteKind.WaveArea, Position = Centre(tiles[tiles.Count / 2]), Tiles = tiles, Order = w });
        }
        for (char c = '1'; c <= '9'; c++)
            foreach (var tile in _map.Find(c))
                Sites.Add(new Site { Kind = SiteKind.Spawn, Position = Centre(tile), Tiles = [tile], Order = c - '0' });
        Takedown = Description.Takedown is not null;
        // Ammunition dropped by the fallen: the same few boxes, moved to wherever the last one fell.
        if (drops != null)
            foreach (var box in drops)
                if (box != null) Sites.Add(new Site { Kind = SiteKind.AmmoBox, Position = OnFloor(box.Transform.Position), Thing = box, Dropped = true });
    }

    /// <summary>The level's file.</summary>
    public LevelDescription Description { get; }

    /// <summary>Every known place.</summary>
    public List<Site> Sites { get; } = [];

    /// <summary>Height of the level's floor.</summary>
    public float Floor { get; }

    /// <summary>The level offers a silent takedown.</summary>
    public bool Takedown { get; }

    /// <summary>A point at floor height.</summary>
    public Vector3 OnFloor(Vector3 p) => new(p.X, Floor, p.Z);

    /// <summary>The world centre of a tile, at floor height.</summary>
    public Vector3 Centre((int X, int Y) tile) => OnFloor(_level.TransformPoint(_map.Centre(tile.X, tile.Y)));

    /// <summary>The tile under a world point.</summary>
    public (int X, int Y) TileOf(Vector3 world)
    {
        var local = _level.InverseTransformPoint(world);
        int x = (int)MathF.Round(local.X / LevelMap.Tile + (_map.Width - 1) * 0.5f);
        int y = (int)MathF.Round((_map.Height - 1) * 0.5f - local.Z / LevelMap.Tile);
        return (x, y);
    }

    /// <summary>The map's character at a world point.</summary>
    public char At(Vector3 world)
    {
        var (x, y) = TileOf(world);
        return _map[x, y];
    }

    /// <summary>True when the point stands on one of the site's tiles.</summary>
    public bool Inside(Site site, Vector3 world)
    {
        var t = TileOf(world);
        for (int i = 0; i < site.Tiles.Count; i++) if (site.Tiles[i] == t) return true;
        return false;
    }

    /// <summary>The tile of a room nearest a point.</summary>
    public Vector3 NearestTile(Site site, Vector3 from)
    {
        var best = site.Position;
        float d = float.MaxValue;
        for (int i = 0; i < site.Tiles.Count; i++)
        {
            var c = Centre(site.Tiles[i]);
            float dd = Vector3.DistanceSquared(c, from);
            if (dd < d) { d = dd; best = c; }
        }
        return best;
    }
}
