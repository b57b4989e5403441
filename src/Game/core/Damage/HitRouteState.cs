using Gravemark.Engine;
using Gravemark.Kits.Characters;
using Korvex.Interfaces;

namespace Korvex.Core;

/// <summary>
/// The route's scratch of one game. A hit can set off another inside it (a round bursts a drum whose blast hurts a
/// guard), so the receiver list is shared by ranges and the kit's records are lent one per hit in progress.
/// </summary>
internal sealed class HitRouteState : EngineSystem
{
    private readonly List<IHitReceiver> m_Receivers = new(8);
    private readonly Stack<HitRecord> m_Records = new(4);

    /// <inheritdoc/>
    protected override void OnCreated() => Context.SceneUnloaded += ForgetStruck;

    // The pooled records outlive scenes: the collider and attacker they last named would keep a finished level alive.
    private void ForgetStruck(Scene scene)
    {
        foreach (var r in m_Records) r.Reset();
    }

    /// <summary>Tells every receiver on <paramref name="go"/>.</summary>
    internal void Tell(GameObject go, DamageHit hit)
    {
        int start = m_Receivers.Count;
        go.GetComponents(m_Receivers);
        try
        {
            for (int i = start; i < m_Receivers.Count; i++) m_Receivers[i].TakeHit(hit);
        }
        finally { m_Receivers.RemoveRange(start, m_Receivers.Count - start); }
    }

    /// <summary>A kit record filled from the hit, to give back with <see cref="Return"/>.</summary>
    internal HitRecord Rent(DamageHit hit)
    {
        var r = m_Records.Count > 0 ? m_Records.Pop() : new HitRecord();
        r.Reset();
        r.Damage = hit.Amount;
        r.Point = hit.HitPoint;
        r.Normal = hit.Normal;
        r.Direction = hit.Direction;
        r.SourcePosition = hit.SourcePosition;
        r.Collider = hit.Collider;
        r.Source = hit.Attacker;
        r.ByPlayer = hit.ByPlayer;
        return r;
    }

    /// <summary>Gives a record back, keeping what the struck part made of it.</summary>
    internal void Return(HitRecord record, DamageHit hit)
    {
        hit.HeadShot |= record.HeadShot;
        m_Records.Push(record);
    }
}
