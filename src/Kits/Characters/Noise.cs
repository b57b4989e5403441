using System.Numerics;

namespace Gravemark.Kits.Characters;

/// <summary>A sound that kit characters can hear: a shot or an explosion.</summary>
public readonly record struct Noise(Vector3 Position, float Radius, Side Side, float Time);
