using System.Numerics;

namespace Gravemark.Content.Levels;

/// <summary>
/// A level's text map, one character a 2 m tile, north (+z) at the top:
/// '#' wall, '.' floor, ' ' nothing, 'o' crate, 'b' low barrier, 'C' wrecked car, '=' bars (a see-through wall),
/// 'P' player start, 'G' companion start, '1'–'9' enemy spawn points, 'T', 'U', 'W', 'Y', 'Z' trigger volumes (all tiles of a letter
/// make one volume), 'K' an item to pick up, 'B' a bomb spot, 'X' an explosion chain, 'V' where the intro flight ends,
/// 'S' a guard to take down from the 'Q' volume behind him, 'A' a civilian, 'H' the helicopter pad and 'E' where the ride
/// sets the player down, 'D' a kill volume (no floor over it), 'g' a gate a cut scene opens, 'M' and 'N' the cut scene's
/// camera move, 'm' an ammunition box, 'w' a loose gun, 'v' a gun offered for a rewarded video, 'd' a door that opens
/// after a countdown at the start.
/// </summary>
public sealed class LevelMap
{
    /// <summary>Metres per tile.</summary>
    public const float Tile = 2f;

    private readonly string[] _rows;

    /// <summary>Reads a map; rows may differ in length (the missing tiles are nothing).</summary>
    public LevelMap(IReadOnlyList<string> rows)
    {
        if (rows.Count == 0) throw new InvalidDataException("The level map has no rows.");
        _rows = [.. rows];
        Width = 0;
        foreach (var r in _rows) Width = Math.Max(Width, r.Length);
        Height = _rows.Length;
    }

    /// <summary>Tiles across.</summary>
    public int Width { get; }

    /// <summary>Tiles down.</summary>
    public int Height { get; }

    /// <summary>The character at a tile (column x, row y), or ' ' outside.</summary>
    public char this[int x, int y] => y >= 0 && y < Height && x >= 0 && x < _rows[y].Length ? _rows[y][x] : ' ';

    /// <summary>True for tiles a body can stand on and cross.</summary>
    public static bool IsWalkable(char c) => c is not (' ' or '#' or '=' or 'C' or 'o' or 'S' or 'D');

    /// <summary>True for tiles with floor under them.</summary>
    public static bool HasFloor(char c) => c != ' ';

    /// <summary>The centre of a tile at floor level; the map is centred on the origin.</summary>
    public Vector3 Centre(int x, int y) => new((x - (Width - 1) * 0.5f) * Tile, 0f, ((Height - 1) * 0.5f - y) * Tile);

    /// <summary>Every tile holding a character, in reading order.</summary>
    public List<(int X, int Y)> Find(char c)
    {
        var found = new List<(int, int)>();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < _rows[y].Length; x++)
                if (_rows[y][x] == c) found.Add((x, y));
        return found;
    }

    /// <summary>The single tile holding a character; throws when there is none or more than one.</summary>
    public (int X, int Y) Single(char c)
    {
        var found = Find(c);
        if (found.Count != 1) throw new InvalidDataException($"The map needs exactly one '{c}', not {found.Count}.");
        return found[0];
    }

    /// <summary>Tiles reachable on foot from a tile (4-neighbour steps over walkable tiles).</summary>
    public bool[,] Reachable(int fromX, int fromY) => Reachable(fromX, fromY, "");

    /// <summary>Tiles reachable on foot from a tile without crossing the characters of <paramref name="blocked"/> either.</summary>
    public bool[,] Reachable(int fromX, int fromY, string blocked)
    {
        var seen = new bool[Width, Height];
        var queue = new Queue<(int, int)>();
        if (!IsWalkable(this[fromX, fromY])) return seen;
        seen[fromX, fromY] = true;
        queue.Enqueue((fromX, fromY));
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= Width || ny >= Height || seen[nx, ny] || !IsWalkable(this[nx, ny]) || blocked.Contains(this[nx, ny])) continue;
                seen[nx, ny] = true;
                queue.Enqueue((nx, ny));
            }
        }
        return seen;
    }
}
