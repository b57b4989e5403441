using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Korvex.Interfaces;

/// <summary>A one-shot damage volume: the first touch of the player deals its damage once and the volume is gone.</summary>
public sealed class CustomPlayerDamager : Behaviour
{
    /// <summary>Damage dealt to the player; 0 harms nobody.</summary>
    public float Damage;
    /// <summary>Set once the volume fired.</summary>
    public bool DamageBool;

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other) => Touch(other);

    /// <inheritdoc/>
    protected override void OnTriggerStay(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (DamageBool || !other.CompareTag("Player")) return;
        DamageBool = true;
        if (Damage > 0f && PlayerDamage.HandlerOf(other.GameObject) is { } handler) handler.Damage(Damage, Transform.Position, other.Transform.Position);
        Destroy(GameObject);
    }
}
