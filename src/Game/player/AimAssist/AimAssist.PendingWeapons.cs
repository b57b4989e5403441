using Gravemark.Engine;
using Gravemark.Kits.Characters;

/// <summary>The automatic aim: while locked on to a body part, every gun shot hits it.</summary>
public sealed class AimAssist : Behaviour
{
    /// <summary>Locked on to a target.</summary>
    public bool locked;

    /// <summary>The player.</summary>
    public Transform? fpsplayer;

    /// <summary>The locked body part.</summary>
    public Transform? target;

    private readonly HitRecord m_Hit = new();

    /// <summary>One shot's damage to the locked body part.</summary>
    public void DODamage(float damage)
    {
        if (target == null || fpsplayer == null || target.GetComponent<BodyPart>() is not { } part) return;
        m_Hit.Reset();
        m_Hit.Point = target.Position;
        m_Hit.Direction = -target.Position;
        m_Hit.Damage = damage;
        m_Hit.Source = fpsplayer.GameObject;
        m_Hit.Collider = target.GetComponent<Gravemark.Engine.Physics.Collider>();
        m_Hit.ByPlayer = true;
        part.OnHit(m_Hit);
    }
}
