using System.Collections;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Korvex.Core.Surface;

namespace Korvex.Core.Player;

// Vaulting over low obstacles and climbing ladders.
public sealed partial class FirstPersonCharacterController
{
    /// <summary>Vaulting enabled.</summary>
    public bool m_Vault = true;

    /// <summary>What counts as an obstacle.</summary>
    public LayerMask m_AffectedLayers = 1;

    /// <summary>A vault may also start while airborne.</summary>
    public bool m_AllowWallJumping = true;

    /// <summary>Ease of the vault from start (0) to destination (1).</summary>
    public AnimationCurve m_VaultAnimationCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

    /// <summary>Seconds a vault lasts.</summary>
    public float m_VaultDuration = 0.55f;

    /// <summary>Ladders usable.</summary>
    public bool m_Ladder = true;

    /// <summary>Climbing speed, also the target speed while climbing.</summary>
    public float m_ClimbingSpeed = 3.5f;

    private Vector3 m_ObstaclePosition;
    private bool m_Climbing;
    private Vector3 m_LadderTopEdge;
    private bool m_Vaulting;

    /// <summary>True while on a ladder.</summary>
    public bool IsClimbing => m_Climbing;

    /// <summary>True while a vault runs.</summary>
    public bool IsVaulting => m_Vaulting;

    /// <summary>Called by a ladder volume every physics step the player is inside it, and once with false on leaving.</summary>
    public void ClimbingLadder(bool climbing, Vector3 topEdge, SurfaceIdentifier? surfaceIdentifier)
    {
        if (!m_Ladder)
        {
            SetClimbing(false);
            return;
        }
        m_LadderTopEdge = topEdge;
        SetClimbing(climbing);
        if (State == MotionState.Climbing) m_Surface = surfaceIdentifier;
    }

    // World gravity is off on a ladder: the climbing impulses alone could not outweigh it, and the player would slide down.
    private void SetClimbing(bool climbing)
    {
        m_Climbing = climbing;
        if (m_RigidBody != null && m_RigidBody.UseGravity == climbing) m_RigidBody.UseGravity = !climbing;
    }

    private int AffectedMask => m_AffectedLayers.Value;

    private void CheckObstacles()
    {
        if (m_Capsule == null) return;
        if (!ReadyToVault || !m_Vault)
        {
            CanVault = false;
            m_ObstaclePosition = Vector3.Zero;
            return;
        }

        var pos = Transform.Position;
        var forward = Transform.Forward;
        float r = Radius;
        float h = m_Capsule.Height;
        if (!SphereCast(pos + Transform.Up * (0.05f * h), r * 0.75f, forward, r, AffectedMask, out var hit))
        {
            CanVault = false;
            return;
        }
        if (hit.Collider!.AttachedRigidbody != null) return;

        float faceAngle = VectorMath.Angle(Transform.Up, hit.Normal);
        if (!(faceAngle > 85f && faceAngle < 100f) || !ObstacleIsLow(pos, forward, r))
        {
            CanVault = false;
            return;
        }

        CanVault = !LowHeadroom(pos + forward);
        if (!CanVault) return;

        var from = pos + forward * (2f * r) + Transform.Up * (m_CharacterHeight * 0.6f);
        var top = Raycast(from, -Transform.Up, m_CharacterHeight, AffectedMask, out var down) && down.Point.Y > pos.Y
            ? down.Point
            : hit.Point;
        m_ObstaclePosition = new Vector3(0f, top.Y + m_StepOffset, hit.Distance * 1.5f);
    }

    private bool ObstacleIsLow(Vector3 pos, Vector3 forward, float r)
    {
        var head = pos + Transform.Up * (m_CharacterHeight * 0.5f);
        if (Raycast(head, forward, 2f * r, AffectedMask, out _)) return false;
        return !SphereCast(head, r, forward, 1.5f * r, AffectedMask, out _);
    }

    private void StartVault()
    {
        if (m_Capsule == null) return;
        float r = Radius;
        var offset = Transform.Forward * (m_ObstaclePosition.Z + 2f * r)
            + Transform.Up * (m_ObstaclePosition.Y + 0.5f * m_Capsule.Height + m_StepOffset - Transform.Position.Y);
        StartCoroutine(Vault(offset));
    }

    private IEnumerator Vault(Vector3 offset)
    {
        var start = Transform.Position;
        var destination = start + offset;
        Controllable = false;
        m_Vaulting = true;
        if (m_Capsule != null) m_Capsule.Enabled = false;

        float t = 0f;
        while (t <= m_VaultDuration)
        {
            float u = m_VaultDuration > 0f ? t / m_VaultDuration : 1f;
            Transform.Position = VectorMath.Lerp(start, destination, Mathf.Clamp01(u * m_VaultAnimationCurve.Evaluate(u)));
            if (m_RigidBody != null) m_RigidBody.Velocity = Vector3.Zero;
            yield return WaitForFixedUpdate.Instance;
            t += Time.FixedDeltaTime;
        }

        Transform.Position = destination;
        if (m_Capsule != null) m_Capsule.Enabled = true;
        Controllable = true;
        m_Vaulting = false;
        // The landing is measured from the top of the vault, not from where the last fall began.
        m_FallingStartPos = destination;
    }

    private void ClimbingStep(Vector2 input, float speedSq)
    {
        var rb = m_RigidBody!;
        if (input.X != 0f || input.Y != 0f)
        {
            var up = Transform.Up;
            var d = m_MainCamera != null ? m_MainCamera.Transform.Forward : Transform.Forward;
            if (m_LadderTopEdge.Y - Transform.Position.Y < m_Capsule!.Height) d += up * (1f + Vector3.Dot(up, d));
            var move = VectorMath.Normalize(d * input.Y + Transform.Right * input.X);
            float g = MathF.Sin(Time.Now * (700f - 100f * m_ClimbingSpeed) * Mathf.Deg2Rad);
            if (speedSq < m_ClimbingSpeed * m_ClimbingSpeed)
                rb.AddForce(new Vector3(move.X * m_ClimbingSpeed, move.Y * m_ClimbingSpeed * MathF.Abs(g), move.Z * m_ClimbingSpeed), ForceMode.Impulse);
        }
        else if (!m_Jump && !m_Jumping && MathF.Sqrt(speedSq) < 1f)
        {
            rb.Sleep();
        }
    }
}
