using Gravemark.Engine;

namespace Korvex.Core.Weapons;

/// <summary>A gun lying in the world, as the pickup prompt names it.</summary>
public sealed partial class GunPickup : Behaviour
{
    /// <summary>The gun this pickup gives.</summary>
    public GunData? m_GunData;

    /// <summary>Identity of the gun data, -1 without one.</summary>
    public int ID => m_GunData != null ? m_GunData.InstanceId : -1;
}
