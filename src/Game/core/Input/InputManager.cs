using Gravemark.Engine;
using Gravemark.Kits.TouchControls;
using Korvex.Core.Managers;

namespace Korvex.Core.Input;

/// <summary>
/// Input by button and axis name over the touch-control kit. Callers look their records up once and
/// query the records every frame; every query answers false or 0 while the game is paused.
/// </summary>
public static class InputManager
{
    /// <summary>The binding table in use, found lazily; kept per game.</summary>
    private static InputBindings? m_InputBindings
    {
        get => EngineContext.Current?.TryGetSystem<InputManagerState>()?.Bindings;
        set { if (EngineContext.Current is { } c) c.GetSystem<InputManagerState>().Bindings = value; }
    }

    private static bool Paused => Time.TimeScale == 0f;

    /// <summary>The first button of that exact name, or null (logged).</summary>
    public static Button? FindButton(string name)
    {
        if (!FindInputBindings()) return null;
        var buttons = m_InputBindings!.Buttons;
        for (int i = 0; i < buttons.Count; i++)
            if (string.Equals(buttons[i].Name, name, StringComparison.Ordinal)) return buttons[i];
        Debug.LogError("InputManager: Button '" + name + "' was not found.");
        return null;
    }

    /// <summary>The first axis of that exact name, or null (logged).</summary>
    public static Axis? FindAxis(string name)
    {
        if (!FindInputBindings()) return null;
        var axes = m_InputBindings!.Axes;
        for (int i = 0; i < axes.Count; i++)
            if (string.Equals(axes[i].Name, name, StringComparison.Ordinal)) return axes[i];
        Debug.LogError("InputManager: Axis '" + name + "' was not found.");
        return null;
    }

    /// <summary>True while the named button's key is held.</summary>
    public static bool GetButton(string name) => !Paused && GetButton(FindButton(name));

    /// <summary>True while the button's key is held.</summary>
    public static bool GetButton(Button? button)
    {
        if (Paused || !TouchInput.anyKey || button is null) return false;
        return TouchInput.GetKey(button.Key);
    }

    /// <summary>True in the frame the named button's key went down.</summary>
    public static bool GetButtonDown(string name) => !Paused && GetButtonDown(FindButton(name));

    /// <summary>True in the frame the button's key went down.</summary>
    public static bool GetButtonDown(Button? button)
    {
        if (Paused || !TouchInput.anyKeyDown || button is null) return false;
        return TouchInput.GetKeyDown(button.Key);
    }

    /// <summary>True in the frame the named button's key went up.</summary>
    public static bool GetButtonUp(string name) => !Paused && GetButtonUp(FindButton(name));

    /// <summary>True in the frame the button's key went up.</summary>
    public static bool GetButtonUp(Button? button)
    {
        if (Paused || button is null) return false;
        return TouchInput.GetKeyUp(button.Key);
    }

    /// <summary>True once the named button has been held for the hold time, then again every hold time.</summary>
    public static bool HoldButton(string name, float holdTime) => !Paused && HoldButton(FindButton(name), holdTime);

    /// <summary>True once the button has been held for the hold time, then again every hold time.</summary>
    public static bool HoldButton(Button? button, float holdTime)
    {
        if (Paused || !TouchInput.anyKey || button is null) return false;
        float now = Time.Now;
        if (TouchInput.GetKeyDown(button.Key)) button.LastUseTime = now;
        if (!TouchInput.GetKey(button.Key)) return false;
        if (now - button.LastUseTime < holdTime) return false;
        button.LastUseTime = now;
        return true;
    }

    /// <summary>True on a press of the named button within the interval after its previous release.</summary>
    public static bool DoubleTap(string name, float interval) => !Paused && DoubleTap(FindButton(name), interval);

    /// <summary>True on a press within the interval after the previous release.</summary>
    public static bool DoubleTap(Button? button, float interval)
    {
        if (Paused || button is null) return false;
        float now = Time.Now;
        // Releases are recorded whatever else happens this frame: behind the any-key-went-down gate a plain
        // tap's release (a frame where nothing goes down) would never count, and no double tap would either.
        if (TouchInput.GetKeyUp(button.Key))
        {
            button.LastUseTime = now;
            return false;
        }
        if (!TouchInput.anyKeyDown || !TouchInput.GetKeyDown(button.Key)) return false;
        // 0 means no release since the last double tap (or ever), so a first press is never a double tap.
        if (button.LastUseTime > 0f && now < button.LastUseTime + interval)
        {
            button.LastUseTime = 0f;
            return true;
        }
        return false;
    }

    /// <summary>The named axis's smoothed value.</summary>
    public static float GetAxis(string name) => Paused ? 0f : GetAxis(FindAxis(name));

    /// <summary>The axis's smoothed value, stepped by this frame's time (no pause gate).</summary>
    public static float GetAxis(Axis? axis)
    {
        if (axis is null) return 0f;
        float target = GetAxisRaw(axis);
        float dt = Time.DeltaTime;
        float step = MathF.Abs(target) > float.Epsilon ? dt / axis.Sensitivity : dt * axis.Gravity;
        // A sensitivity of 0 in a paused frame would give 0 / 0.
        if (!(step >= 0f)) step = 0f;
        float value = Mathf.MoveTowards(axis.CurrentValue, target, step);
        axis.CurrentValue = value;
        return MathF.Abs(value) < axis.DeadZone ? 0f : value;
    }

    /// <summary>−1, 0 or +1 from the named axis's keys.</summary>
    public static float GetAxisRaw(string name) => Paused ? 0f : GetAxisRaw(FindAxis(name));

    /// <summary>+1 while the positive key is held, else −1 while the negative key is held, else 0.</summary>
    public static float GetAxisRaw(Axis? axis)
    {
        if (axis is null) return 0f;
        if (TouchInput.GetKey(axis.PositiveKey)) return 1f;
        if (TouchInput.GetKey(axis.NegativeKey)) return -1f;
        return 0f;
    }

    /// <summary>The number-row key of weapon slot <paramref name="index"/>: 0…8 are "1"…"9", 9 is "0", others none.</summary>
    public static KeyCode GetAlphaKeyCode(int index) => index switch
    {
        >= 0 and <= 8 => KeyCode.Alpha1 + index,
        9 => KeyCode.Alpha0,
        _ => KeyCode.None,
    };

    /// <summary>Rebinds the button; nothing for none.</summary>
    public static void EditButton(Button? button, string newKey) => button?.EditKey(newKey);

    /// <summary>Rebinds the axis; nothing for none.</summary>
    public static void EditAxis(Axis? axis, string positiveKey, string negativeKey) => axis?.EditAxis(positiveKey, negativeKey);

    /// <summary>A copy of the button list, or null without a binding table.</summary>
    public static Button[]? GetButtonData() => FindInputBindings() ? [.. m_InputBindings!.Buttons] : null;

    /// <summary>A copy of the axis list, or null without a binding table.</summary>
    public static Axis[]? GetAxisData() => FindInputBindings() ? [.. m_InputBindings!.Axes] : null;

    private static bool FindInputBindings()
    {
        var controls = EngineContext.Current?.TryGetSystem<PlayerControls>();
        if (m_InputBindings != null)
        {
            // The player's table, once made (by the options or a gameplay scene), takes over from the shipped one it copies.
            if (controls?.Existing(m_InputBindings) is { } own && !ReferenceEquals(own, m_InputBindings)) m_InputBindings = own;
            return true;
        }

        var manager = GameplayManager.Instance;
        if (manager != null && manager.Bindings != null)
        {
            m_InputBindings = manager.Bindings;
            return true;
        }

        var loaded = EngineObject.FindObjectsOfTypeAll<InputBindings>();
        if (loaded.Count > 0)
        {
            m_InputBindings = controls?.Existing(loaded[0]) ?? loaded[0];
            return true;
        }

        Debug.LogError("No InputBindings found in your project.");
        return false;
    }
}
