using System.Collections;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;

/// <summary>
/// A fly-to camera shot in unscaled time: hides the player, flies this camera from the player's position toward
/// a target, slows near it, holds, and flies back; then the player is shown again.
/// </summary>
public sealed class CameraShotAnim : Behaviour
{
    /// <summary>Flight speed in units per second.</summary>
    public float Movingspeed = 100f;

    /// <summary>Seconds the camera holds at the target.</summary>
    public float CameraStayTime = 3f;

    /// <summary>Where the flight starts and ends.</summary>
    public Vector3 CameraOrigion;

    /// <summary>The point flown to (the target raised by 2 units).</summary>
    public Vector3 CameraTarget;

    /// <summary>The point looked at.</summary>
    public Vector3 CameraLookAtPos;

    /// <summary>Flying toward the target.</summary>
    public bool moveForward;

    /// <summary>Flying back.</summary>
    public bool MoveBackward;

    /// <summary>The speed has been halved near the target.</summary>
    public bool slomo;

    /// <summary>Kept for scene bindings.</summary>
    public bool WithOutScaleZero;

    /// <summary>Result of the latest clearance test.</summary>
    public RaycastHit hit;

    // Layers 0, 1 and 2 (default, transparent effects, ignore-raycast) never block a shot.
    private const int ClearanceMask = ~0b111;

    /// <summary>Starts a shot from origin to target, unless the clearance test finds something in the way.</summary>
    public void MoveCamera(Vector3 origin, Vector3 target, float speed, float stayTime)
    {
        if (Physics.SphereCast(target + new Vector3(0f, 2f, 0f), 4f, origin, out hit, float.PositiveInfinity, ClearanceMask))
        {
            deactivatecamera();
            return;
        }
        FPS_GameManager.instance?.FPS_Player?.SetActive(false);
        Transform.Position = origin;
        CameraOrigion = origin;
        CameraTarget = target + new Vector3(0f, 2f, 0f);
        CameraLookAtPos = target;
        Movingspeed = speed;
        CameraStayTime = stayTime;
        slomo = false;
        MoveBackward = false;
        moveForward = true;
        EnemyHealthScript.instance?.Hide_health();
    }

    /// <summary>Flies the camera.</summary>
    protected override void Update()
    {
        if (moveForward)
        {
            Transform.LookAt(CameraTarget);
            float d = Vector3.Distance(Transform.Position, CameraTarget);
            if (d <= 1f)
            {
                moveForward = false;
                StartCoroutine(Hold());
                return;
            }
            if (!slomo && d <= 5f)
            {
                slomo = true;
                Movingspeed *= 0.5f;
            }
            Step(CameraTarget);
        }
        else if (MoveBackward)
        {
            Transform.LookAt(CameraTarget);
            if (Vector3.Distance(Transform.Position, CameraOrigion) <= 0.1f)
            {
                deactivatecamera();
                return;
            }
            if (slomo && Vector3.Distance(Transform.Position, CameraTarget) > 3f)
            {
                slomo = false;
                Movingspeed *= 5f;
            }
            Step(CameraOrigion);
        }
    }

    private void Step(Vector3 goal)
    {
        var pos = Transform.Position;
        var to = goal - pos;
        float len = to.Length();
        float step = Movingspeed * Time.UnscaledDeltaTime;
        Transform.Position = len <= step || len < 1e-5f ? goal : pos + to / len * step;
    }

    private IEnumerator Hold()
    {
        yield return new WaitForSeconds(CameraStayTime);
        MoveBackward = true;
    }

    /// <summary>Ends the shot: the player is shown, time runs normally and this camera goes.</summary>
    public void deactivatecamera()
    {
        // A level that has ended keeps its player hidden behind the end screens.
        if (FPS_GameManager.instance is { LevelEnded: false } m) m.FPS_Player?.SetActive(true);
        Time.TimeScale = 1f;
        moveForward = false;
        MoveBackward = false;
        slomo = false;
        StopAllCoroutines();
        GameObject.SetActive(false);
    }
}
