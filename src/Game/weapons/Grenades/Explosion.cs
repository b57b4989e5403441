using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Korvex.Interfaces;

namespace Korvex.Core.Items;

/// <summary>The blast computation shared by every explosive: who is in the radius, who is in sight, and what each one takes.</summary>
public static class Explosion
{
    private static ExplosionState State => EngineContext.Require.GetSystem<ExplosionState>();

    /// <summary>The hit record of the last line-of-sight test of any blast in this game.</summary>
    public static RaycastHit hitInfo
    {
        get => State.HitInfo;
        set => State.HitInfo = value;
    }

    /// <summary>Deafens, damages and pushes everything within <paramref name="radius"/> of <paramref name="position"/>.</summary>
    public static void CalculateExplosionDamage(float radius, float force, float damage, Vector3 position, bool ignoreCover)
    {
        if (!(radius > 0f)) return;
        var state = State;
        // A blast set off by a blast (a drum it bursts) shares the buffers of the one in progress: it waits its turn.
        if (state.Busy)
        {
            state.Pending.Enqueue(new ExplosionState.PendingBlast(radius, force, damage, position, ignoreCover));
            return;
        }
        state.Busy = true;
        try
        {
            Blast(state, radius, force, damage, position, ignoreCover);
            while (state.Pending.TryDequeue(out var next)) Blast(state, next.Radius, next.Force, next.Damage, next.Position, next.IgnoreCover);
        }
        finally
        {
            state.Busy = false;
            state.Pending.Clear();
            // The shared records outlive scenes (only a blast reads them): what they last struck would keep a finished
            // level alive.
            state.Hit.Begin(HitKind.Explosion);
            state.HitInfo = default;
        }
    }

    private static void Blast(ExplosionState state, float radius, float force, float damage, Vector3 position, bool ignoreCover)
    {
        var found = state.Colliders;
        int n = Physics.OverlapSphereNonAlloc(position, radius, found, Physics.AllLayers, QueryTriggerInteraction.UseGlobal);
        var hit = state.Hit;
        hit.Begin(HitKind.Explosion);
        hit.SourcePosition = position;
        for (int i = 0; i < n; i++)
        {
            var col = found[i];
            found[i] = null!;
            if (col == null || col.GameObject.IsStatic || FriendlyCharacters.IsCompanion(col.GameObject)) continue;

            Vector3 offset = col.Transform.Position - position;
            float distance = offset.Length();
            // A target right at the centre has no direction; it is pushed up rather than by a NaN.
            Vector3 dir = distance > 1e-5f ? offset / distance : Vector3.UnitY;
            // Measured to the origin, so a collider reaching in from beyond the radius would get a negative share (a heal
            // and a pull): the share stays within 0…1.
            float intensity = Mathf.Clamp01((radius - distance) / radius);

            col.GetComponent<IStunnable>()?.DeafnessEffect(intensity);

            if (!TargetInSight(position, col, ignoreCover)) continue;
            // With cover ignored no line was cast; the target's own centre stands in for the hit point.
            hit.HitPoint = ignoreCover ? col.Bounds.Center : state.HitInfo.Point;
            hit.Amount = intensity * damage;
            hit.Direction = dir;
            hit.Normal = -dir;
            HitRoute.Deal(col, hit);

            if (col.AttachedRigidbody is { IsKinematic: false } rb && !col.CompareTag("Player"))
                rb.AddForce(dir * (intensity * force), ForceMode.Impulse);
        }
    }

    /// <summary>Whether one of five lines from the blast to the target's bounds reaches the target first.</summary>
    public static bool TargetInSight(Vector3 position, Collider target, bool ignoreCover)
    {
        if (ignoreCover) return true;
        var state = State;
        var b = target.Bounds;
        Vector3 c = b.Center;
        float h = b.Extents.Y, w = b.Extents.X;
        for (int i = 0; i < 5; i++)
        {
            Vector3 point = i switch
            {
                0 => c,
                1 => c + Vector3.UnitY * h,
                2 => c - Vector3.UnitY * h,
                3 => c + Vector3.UnitX * w,
                _ => c - Vector3.UnitX * w,
            };
            // A line that hits nothing leaves an empty record, so no earlier target's hit is read as this one's.
            Physics.Linecast(position, point, out state.HitInfo, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);
            if (state.HitInfo.Collider == target) return true;
        }
        return false;
    }
}
