using System.Numerics;
using Korvex.Interfaces;

/// <summary>A target in a fire area: what burns, where it stood when it entered, and when it burns next.</summary>
public readonly record struct FireTarget(IDamageable Target, Vector3 EntryPosition, float NextDamage);
