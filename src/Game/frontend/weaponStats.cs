/// <summary>A weapon's four bars in the weapon selection, each 0…1.</summary>
public sealed class weaponStats
{
    /// <summary>Damage bar.</summary>
    public float Damage;
    /// <summary>Zoom bar.</summary>
    public float Zoom;
    /// <summary>Range bar.</summary>
    public float range;
    /// <summary>Power bar.</summary>
    public float Power;
}
