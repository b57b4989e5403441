using Gravemark.Engine.Rendering;

namespace Korvex.Core.Surface;

/// <summary>How a projected mark is made: the steepest surface it takes, how far it is lifted, and its material.</summary>
public struct DecalPresets
{
    /// <summary>Steepest surface in degrees, measured from the direction facing the mark, that still takes the mark.</summary>
    public float maxAngle;

    /// <summary>How far the mark's mesh is lifted along the surface normals.</summary>
    public float pushDistance;

    /// <summary>The mark's material.</summary>
    public Material? material;

    /// <summary>A preset with all three values.</summary>
    public DecalPresets(float maxAngle, float pushDistance, Material? material)
    {
        this.maxAngle = maxAngle;
        this.pushDistance = pushDistance;
        this.material = material;
    }
}
