using Gravemark.Engine.UI;
using Korvex.Core.Weapons;

namespace Korvex.UI;

/// <summary>One entry of the HUD's icon table: a gun and its picture.</summary>
public sealed class WeaponIcon
{
    /// <summary>The gun's data; its identity is the weapon's identifier.</summary>
    public GunData? gunData;

    /// <summary>The picture.</summary>
    public Sprite? icon;
}
