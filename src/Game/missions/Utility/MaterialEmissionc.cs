using Gravemark.Engine;
using Gravemark.Engine.Rendering;

/// <summary>Blinks a material's glow on and off (alarm lights, bomb lamps).</summary>
public sealed class MaterialEmissionc : Behaviour
{
    /// <summary>The blinking material.</summary>
    public Material? mat;

    /// <summary>Seconds between toggles.</summary>
    public float Delay;

    /// <summary>Time since the level was loaded at which the next toggle happens.</summary>
    public float waittime;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (mat is null || Time.TimeSinceLevelLoad <= waittime) return;
        waittime = Time.TimeSinceLevelLoad + Delay;
        mat.EmissionColor = mat.EmissionColor == Color.White ? Color.Black : Color.White;
    }
}
