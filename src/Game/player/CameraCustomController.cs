using System.Numerics;
using Gravemark.Engine;
using Gravemark.Kits.TouchControls;

namespace Korvex.Core.Player;

/// <summary>Turns any chosen object with the look input, outside the player rig (the armory's weapon display).</summary>
public sealed class CameraCustomController : Behaviour
{
    /// <summary>The last rotation step applied, in Euler degrees.</summary>
    public Vector3 ROT_Vec;

    /// <summary>The transform turned.</summary>
    public Transform? Object;

    /// <summary>Lowest vertical look step per frame.</summary>
    public int minx;

    /// <summary>Highest vertical look step per frame.</summary>
    public int maxx;

    /// <summary>Lowest horizontal look step per frame.</summary>
    public int miny;

    /// <summary>Highest horizontal look step per frame.</summary>
    public int maxy;

    /// <summary>Look input turns the object.</summary>
    public bool CanControl;

    /// <summary>Adds this frame's clamped look input to the object's local Euler angles.</summary>
    protected override void Update()
    {
        if (!CanControl || Object == null) return;
        float vertical = Mathf.Clamp(TouchInput.GetAxis(TouchControlSystem.LookYAxis), minx, maxx);
        float horizontal = Mathf.Clamp(TouchInput.GetAxis(TouchControlSystem.LookXAxis), miny, maxy);
        ROT_Vec = new Vector3(vertical, horizontal, 0f);
        Object.LocalEulerAngles += ROT_Vec;
    }
}
