using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Korvex.Core.Player;
using Korvex.Interfaces;

/// <summary>A kill volume (a drop, a pit, live water): the player walking in takes 1000 damage.</summary>
public sealed class Dead_trigger : Behaviour
{
    /// <summary>Damage dealt to the player.</summary>
    public const float Damage = 1000f;

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        // The body's collider carries no damage handler itself: its parts do, and a vital one must take the blow.
        if (other.GetComponent<IDamageable>() is { } direct) { direct.Damage(Damage); return; }
        DamageHandler? any = null;
        foreach (var part in other.GetComponentsInChildren<DamageHandler>())
        {
            any ??= part;
            if (part.m_Vital) { part.Damage(Damage); return; }
        }
        any?.Damage(Damage);
    }
}
