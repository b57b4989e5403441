using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Korvex.Interfaces;

/// <summary>
/// A fire area: whatever damageable walks in burns, first after half the damage interval and then once per
/// interval, for a random amount between the minimum and the maximum, until it leaves or dies.
/// </summary>
public sealed class FireDamage : Behaviour
{
    /// <summary>Seconds between burns.</summary>
    public float m_DamageRate = 2f;
    /// <summary>Least damage of a burn.</summary>
    public float m_MinDamage = 20f;
    /// <summary>Most damage of a burn.</summary>
    public float m_MaxDamage = 35f;
    /// <summary>What is burning, by the entering collider's instance id.</summary>
    public readonly Dictionary<int, FireTarget> m_Targets = new();

    // Visited in the order they entered.
    private readonly List<int> _order = new();

    /// <summary>Burns dealt so far.</summary>
    public int Burns { get; private set; }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        int id = other.InstanceId;
        if (m_Targets.ContainsKey(id) || other.GetComponent<IDamageable>() is not { } target) return;
        m_Targets[id] = new FireTarget(target, other.Transform.Position, Time.Now + m_DamageRate * 0.5f);
        _order.Add(id);
    }

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other) => Drop(other.InstanceId);

    /// <inheritdoc/>
    protected override void Update()
    {
        float now = Time.Now;
        for (int i = 0; i < _order.Count; i++)
        {
            int id = _order[i];
            var e = m_Targets[id];
            if (e.Target is EngineObject o && !EngineObject.IsAlive(o) || !e.Target.IsAlive)
            {
                Drop(id);
                return;
            }
            if (now < e.NextDamage) continue;
            e.Target.Damage(Gravemark.Engine.Random.Range(m_MinDamage, m_MaxDamage), Transform.Position, e.EntryPosition);
            Burns++;
            // The target may have left or been destroyed by the burn.
            if (m_Targets.ContainsKey(id)) m_Targets[id] = e with { NextDamage = now + m_DamageRate };
        }
    }

    private void Drop(int id)
    {
        if (m_Targets.Remove(id)) _order.Remove(id);
    }
}
