/*
 * Start takes the yaw and pitch from the transform's current rotation and captures the cursor.
 * Each Update then changes those two angles, rebuilds the rotation from them, and only afterwards
 * moves, so a step follows the new view. Unscaled time drives it all, so the camera ignores the
 * game's time scale.
 */
using System.Numerics;
using Gravemark.Engine;

/// <summary>Flies the camera with the mouse and WASD (Q/E down and up, Shift faster), until the player exists.</summary>
public sealed class FreeCamera : Behaviour
{
    /// <summary>Metres per second.</summary>
    public float Speed = 6f;

    /// <summary>Degrees per pixel of mouse movement.</summary>
    public float Sensitivity = 0.12f;

    /// <summary>When above zero, the view sweeps left and right by this many degrees until the player moves it.</summary>
    public float Sweep;

    private float _yaw;
    private float _pitch;
    private float _sweepCentre;
    private bool _touched;

    /// <inheritdoc />
    protected override void Start()
    {
        var e = Transform.EulerAngles;
        _yaw = e.Y;
        // Brings a wrapped angle below zero, so 350 becomes -10; otherwise the clamp in Update
        // would snap it to 85.
        _pitch = e.X > 180f ? e.X - 360f : e.X;
        _sweepCentre = _yaw;
        Cursor.LockState = CursorLockMode.Locked;
        Cursor.Visible = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            bool locked = Cursor.LockState == CursorLockMode.Locked;
            Cursor.LockState = locked ? CursorLockMode.None : CursorLockMode.Locked;
            // Holds the state before the toggle, so the pointer shows exactly when it is released.
            Cursor.Visible = locked;
        }
        if (Cursor.LockState == CursorLockMode.Locked)
        {
            var d = Input.MouseDelta;
            if (d != Vector2.Zero) _touched = true;
            _yaw += d.X * Sensitivity;
            _pitch = Mathf.Clamp(_pitch + d.Y * Sensitivity, -85f, 85f);
        }
        // A stick gives a rate, so it needs the frame time; the mouse delta is already a distance.
        _yaw += Input.GetGamepadAxis(GamepadAxis.RightStickX) * 120f * Time.UnscaledDeltaTime;
        _pitch = Mathf.Clamp(_pitch + Input.GetGamepadAxis(GamepadAxis.RightStickY) * 90f * Time.UnscaledDeltaTime, -85f, 85f);
        // Overwrites the yaw; once the mouse moves, turning carries on from the last swept angle
        // without a jump.
        if (Sweep > 0f && !_touched) _yaw = _sweepCentre + MathF.Sin(Time.UnscaledTime * 0.5f) * Sweep;
        Transform.Rotation = Rotation.Euler(_pitch, _yaw, 0f);

        var move = Vector3.Zero;
        if (Input.GetKey(KeyCode.W)) move.Z += 1;
        if (Input.GetKey(KeyCode.S)) move.Z -= 1;
        if (Input.GetKey(KeyCode.D)) move.X += 1;
        if (Input.GetKey(KeyCode.A)) move.X -= 1;
        if (Input.GetKey(KeyCode.E)) move.Y += 1;
        if (Input.GetKey(KeyCode.Q)) move.Y -= 1;
        move.X += Input.GetGamepadAxis(GamepadAxis.LeftStickX);
        move.Z -= Input.GetGamepadAxis(GamepadAxis.LeftStickY);
        float speed = Speed * (Input.GetKey(KeyCode.LeftShift) ? 3f : 1f);
        // W with D has length 1.41 and is cut to 1, while a half-pushed stick keeps its slower
        // pace.
        if (move != Vector3.Zero)
            Transform.Position += Transform.TransformDirection(VectorMath.ClampMagnitude(move, 1f)) * speed * Time.UnscaledDeltaTime;
    }
}
