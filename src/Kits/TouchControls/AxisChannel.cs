/*
 * Merges keys, a gamepad stick, the mouse, the wheel and an on-screen slot into one axis value.
 * Update picks the path by Kind and stores the results, which TouchAxis then reads without
 * recomputing. It expects one call per frame: key smoothing continues from the last Smoothed, so a
 * second call would move it by another dt.
 */
using Gravemark.Engine;

namespace Gravemark.Kits.TouchControls;

/// <summary>One named axis: where its value comes from, and its raw and smoothed value this frame.</summary>
internal sealed class AxisChannel
{
    public enum Source { Keys, Look, Scroll, VirtualOnly }

    private readonly KeyCode[] _positive;
    private readonly KeyCode[] _negative;
    private readonly GamepadAxis _stick;
    private readonly bool _stickInverted;

    public AxisChannel(Source source, VirtualAxisSlot slot, KeyCode[]? positive = null, KeyCode[]? negative = null,
        GamepadAxis stick = default, bool stickInverted = false)
    {
        Kind = source;
        Slot = slot;
        _positive = positive ?? [];
        _negative = negative ?? [];
        _stick = stick;
        _stickInverted = stickInverted;
    }

    public Source Kind { get; }
    public VirtualAxisSlot Slot { get; }
    public float Raw { get; private set; }
    public float Smoothed { get; private set; }
    /// <summary>
    /// Written only by UpdateKeys, so it stays 0 for the other kinds, even while their slot has a
    /// value.
    /// </summary>
    public float Analog { get; private set; }

    /// <summary>The record handed to callers that keep this axis, made on the first request.</summary>
    public TouchAxis? Record { get; set; }

    public void Update(InputFrame frame, TouchControlSettings settings, float dt)
    {
        switch (Kind)
        {
            case Source.Keys: UpdateKeys(frame, settings, dt); break;
            case Source.Look:
                {
                    float mouse = _stick == GamepadAxis.RightStickX ? frame.MouseDelta.X : -frame.MouseDelta.Y;
                    float stick = Stick(frame, settings);
                    // Mouse and slot values are already movement for this frame; the stick is a
                    // rate, so only it is scaled by dt.
                    Raw = Smoothed = mouse * settings.MouseUnitsPerPixel + stick * settings.StickLookSpeed * dt + Slot.Value;
                    break;
                }
            case Source.Scroll:
                Raw = Smoothed = frame.ScrollDelta.Y * settings.ScrollUnitsPerNotch + Slot.Value;
                break;
            default:
                Raw = Smoothed = Slot.Value;
                break;
        }
    }

    private void UpdateKeys(InputFrame frame, TouchControlSettings settings, float dt)
    {
        float keys = (AnyHeld(frame, _positive) ? 1f : 0f) - (AnyHeld(frame, _negative) ? 1f : 0f);
        float stick = Stick(frame, settings);
        float touch = Math.Clamp(Slot.Value, -1f, 1f);
        // The stronger of touch and stick wins instead of their sum; a tie goes to the stick.
        float analog = MathF.Abs(touch) > MathF.Abs(stick) ? touch : stick;
        Analog = analog;

        // Strictly greater: with one direction's key held, even a full stick at 1 loses to the
        // key, and with everything at rest the key branch runs so Smoothed can decay.
        if (MathF.Abs(analog) > MathF.Abs(keys))
        {
            // Sticks are already smooth: smoothing them again would only add lag.
            Raw = analog;
            Smoothed = analog;
        }
        else
        {
            Raw = keys;
            float current = Smoothed;
            if (keys != 0f)
            {
                // Turning round snaps through zero, as a player pressing the other way expects.
                if (current * keys < 0f) current = 0f;
                // With sensitivity 3 and dt 0.1, pressing positive at -0.4 snaps to 0 and ends at
                // 0.3.
                current = Mathf.MoveTowards(current, keys, settings.KeyAxisSensitivity * dt);
            }
            else
            {
                current = Mathf.MoveTowards(current, 0f, settings.KeyAxisGravity * dt);
            }
            Smoothed = current;
        }
        if (MathF.Abs(Smoothed) < settings.AxisDeadZone) Smoothed = 0f;
    }

    private float Stick(InputFrame frame, TouchControlSettings settings)
    {
        if (!frame.GamepadConnected) return 0f;
        float v = frame.GetGamepadAxis(_stick);
        if (_stickInverted) v = -v;
        // The 0.99 cap keeps the divisor 1 - dead above zero. With dead 0.2, a reading of -0.6
        // gives (0.6 - 0.2) / 0.8 = 0.5, returned as -0.5.
        float dead = Math.Clamp(settings.StickDeadZone, 0f, 0.99f);
        float size = MathF.Abs(v);
        if (!float.IsFinite(v) || size <= dead) return 0f;
        // Rescale past the dead zone so the stick still reaches ±1 at full travel.
        return MathF.CopySign(Math.Min((size - dead) / (1f - dead), 1f), v);
    }

    private static bool AnyHeld(InputFrame frame, KeyCode[] keys)
    {
        for (int i = 0; i < keys.Length; i++) if (frame.GetKey(keys[i])) return true;
        return false;
    }
}
