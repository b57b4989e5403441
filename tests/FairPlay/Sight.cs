using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Characters;

namespace Gravemark.FairPlay;

/// <summary>One enemy as the player knows it: whether it is in sight now, since when, and where it was last seen.</summary>
internal sealed class EnemyTrack
{
    public required Actor Actor;
    public required string Name;
    public Transform? Head, Torso, Pelvis;
    /// <summary>It fights hand to hand (a zombie): it must be kept off, not duelled.</summary>
    public bool Melee;

    public bool Visible;
    /// <summary>Start of the present sighting (−1: not sighted since it was last lost).</summary>
    public float Seen = -1f;
    public float LastSeen = float.NegativeInfinity;
    /// <summary>The earliest moment the player may react to this sighting.</summary>
    public float ReactAt;
    public float? Reacted, FirstShot;
    public Vector3 LastSeenAt;
    public float Distance;
    public int Stamp;

    /// <summary>The point a person aims at: the middle of the chest (above the torso's joint at the waist).</summary>
    public Vector3 Chest => Torso != null ? Torso.TransformPoint(new Vector3(0f, 0.3f, 0f)) : Actor.AimPosition;

    /// <summary>Known to be there: in sight now or seen a moment ago.</summary>
    public bool Remembered(float now, float memory) => Visible || now - LastSeen <= memory;
}

/// <summary>
/// What the player sees of the enemies: a kit enemy counts as seen when a point of its body (head, chest or hips) is in
/// the camera's picture and a line from the camera to it meets no level geometry. Behind a wall, outside the frame or
/// dead, it is not seen.
/// </summary>
internal sealed class Sight
{
    // Rays pass through characters' bodies and the player's own hit volumes: only the level hides a body.
    private const int GeometryMask = Physics.DefaultRaycastLayers & ~(1 << CharacterKit.BodyLayer) & ~(1 << 11);

    private readonly Dictionary<int, EnemyTrack> _tracks = new();
    private readonly List<EnemyTrack> _list = new();
    private readonly List<int> _gone = new();
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private readonly System.Random _random;
    private readonly HumanLimits _limits;
    private readonly List<Encounter> _log;
    private int _stamp;
    private float _haze = float.MaxValue;

    public Sight(System.Random random, HumanLimits limits, List<Encounter> log)
    {
        _random = random;
        _limits = limits;
        _log = log;
    }

    /// <summary>Every enemy known now (seen or remembered), in no order.</summary>
    public IReadOnlyList<EnemyTrack> Tracks => _list;

    /// <summary>Looks through the camera at every enemy in the game; enemies that died or left drop out.</summary>
    public void Look(Camera? camera, float now, bool viewIsPlayers)
    {
        _stamp++;
        // Most of the way into the fog a figure is gone in the haze.
        var fog = RenderSettings.Current;
        _haze = fog.Fog ? fog.FogStart + (fog.FogEnd - fog.FogStart) * 0.8f : float.MaxValue;
        var actors = CharacterKit.Current.Actors;
        for (int i = 0; i < actors.Count; i++)
        {
            var actor = actors[i];
            if (actor == null || actor.Side != Side.B || !actor.IsTargetable) continue;
            if (!_tracks.TryGetValue(actor.InstanceId, out var track))
            {
                track = NewTrack(actor);
                _tracks.Add(actor.InstanceId, track);
                _list.Add(track);
            }
            track.Stamp = _stamp;
            bool visible = viewIsPlayers && camera != null && InSight(camera, track);
            if (visible)
            {
                if (track.Seen < 0f)
                {
                    track.Seen = now;
                    track.ReactAt = now + Draw(_limits.ReactionMin, _limits.ReactionMax);
                    track.Reacted = null;
                    track.FirstShot = null;
                }
                track.LastSeen = now;
                track.LastSeenAt = track.Chest;
                track.Distance = camera != null ? Vector3.Distance(camera.Transform.Position, track.LastSeenAt) : 0f;
            }
            else if (track.Seen >= 0f && now - track.LastSeen > _limits.Memory) Close(track);
            track.Visible = visible;
        }
        _gone.Clear();
        for (int i = 0; i < _list.Count; i++)
            if (_list[i].Stamp != _stamp) _gone.Add(i);
        for (int i = _gone.Count - 1; i >= 0; i--)
        {
            var track = _list[_gone[i]];
            if (track.Seen >= 0f) Close(track);
            _tracks.Remove(track.Actor.InstanceId);
            _list.RemoveAt(_gone[i]);
        }
    }

    /// <summary>What last hid something (for the trace).</summary>
    public Collider? LastBlocker { get; private set; }

    /// <summary>Adds the sightings still open, as they stand, to a list.</summary>
    public void Open(List<Encounter> into)
    {
        for (int i = 0; i < _list.Count; i++)
            if (_list[i].Seen >= 0f) into.Add(new Encounter(_list[i].Name, _list[i].Seen, _list[i].Reacted, _list[i].FirstShot));
    }

    /// <summary>Sightings still open go to the log (at the end of an attempt).</summary>
    public void CloseAll()
    {
        for (int i = 0; i < _list.Count; i++) if (_list[i].Seen >= 0f) Close(_list[i]);
    }

    private void Close(EnemyTrack track)
    {
        _log.Add(new Encounter(track.Name, track.Seen, track.Reacted, track.FirstShot));
        track.Seen = -1f;
    }

    private float Draw(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    private static EnemyTrack NewTrack(Actor actor)
    {
        var root = actor.Transform;
        var name = actor.GetComponent<AiName>() is { } n && n.DisplayName.Length > 0 ? n.DisplayName : actor.Name;
        return new EnemyTrack
        {
            Actor = actor,
            Name = name,
            Head = root.Find(CharacterParts.Head),
            Torso = root.Find(CharacterParts.Torso),
            Pelvis = root.Find(CharacterParts.Pelvis),
            Melee = actor.GetComponent<MeleeWeapon>() != null && actor.GetComponent<KitGun>() == null,
        };
    }

    private bool InSight(Camera camera, EnemyTrack track) =>
        PointInSight(camera, track.Chest) || (track.Head != null && PointInSight(camera, track.Head.Position))
        || (track.Pelvis != null && PointInSight(camera, track.Pelvis.Position));

    /// <summary>A point is seen when it is in the picture, not lost in the fog and no level geometry stands between it and the eye.</summary>
    public bool PointInSight(Camera camera, Vector3 point)
    {
        var s = camera.WorldToScreenPoint(point);
        if (s.Z <= camera.NearClipPlane || s.Z > camera.FarClipPlane) return false;
        if (s.Z > _haze) return false;
        if (s.X < 0f || s.Y < 0f || s.X > Screen.Width || s.Y > Screen.Height) return false;
        return Clear(camera.Transform.Position, point);
    }

    /// <summary>No level geometry on the line between two points; moving bodies (dropped guns, drums, debris) do not hide.</summary>
    public bool Clear(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-3f) return true;
        int n = Physics.RaycastNonAlloc(from, d / length, _hits, length, GeometryMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].Collider;
            if (c != null && c.AttachedRigidbody == null && _hits[i].Distance < length - 0.05f)
            {
                LastBlocker = c;
                return false;
            }
        }
        return true;
    }
}
