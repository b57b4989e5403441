using System.Numerics;

namespace Gravemark.Engine;

/// <summary>
/// What every input device reported for one frame. Allocated once and reused: a device fills it,
/// the input system keeps the current and the previous one, and <see cref="CopyFrom"/> copies without allocating.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Key codes below this value fit the frame's key set.</summary>
    public const int KeyCapacity = 512;

    /// <summary>Characters of typed text kept per frame; more in one frame are dropped.</summary>
    public const int MaxTextLength = 32;

    /// <summary>Gamepad buttons kept, as JoystickButton0 onwards.</summary>
    public const int GamepadButtonCount = 20;

    /// <summary>Number of gamepad axes (see <see cref="GamepadAxis"/>).</summary>
    public const int GamepadAxisCount = 6;

    internal const int KeyWords = KeyCapacity / 64;

    private readonly ulong[] _keys = new ulong[KeyWords];
    private readonly float[] _axes = new float[GamepadAxisCount];
    private readonly char[] _text = new char[MaxTextLength];
    private int _textLength;

    /// <summary>Mouse position in window pixels, origin at the top left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement since the previous frame in pixels (+y down).</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel movement this frame (y: forward is positive; x: horizontal wheel).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>True when the first gamepad is present.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Window width in pixels when sampled.</summary>
    public int ScreenWidth { get; set; }

    /// <summary>Window height in pixels when sampled.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>Text typed this frame, in order; backspace arrives as '\b' and enter as '\n'.</summary>
    public ReadOnlySpan<char> Text => _text.AsSpan(0, _textLength);

    /// <summary>True when the key, mouse button or gamepad button is held.</summary>
    public bool GetKey(KeyCode key)
    {
        uint code = (uint)key;
        return code != 0 && code < KeyCapacity && (_keys[code >> 6] & (1UL << (int)(code & 63))) != 0;
    }

    /// <summary>Marks a key held or released; None and codes past the capacity are ignored.</summary>
    public void SetKey(KeyCode key, bool held)
    {
        uint code = (uint)key;
        if (code == 0 || code >= KeyCapacity) return;
        ulong bit = 1UL << (int)(code & 63);
        if (held) _keys[code >> 6] |= bit; else _keys[code >> 6] &= ~bit;
    }

    /// <summary>True when any key, mouse button or gamepad button is held.</summary>
    public bool AnyKey
    {
        get
        {
            for (int i = 0; i < KeyWords; i++) if (_keys[i] != 0) return true;
            return false;
        }
    }

    /// <summary>
    /// Gamepad button by index, stored as JoystickButton0 + index. The desktop device lays them out
    /// as 0 A, 1 B, 2 X, 3 Y, 4 left bumper, 5 right bumper, 6 back, 7 start, 8 left stick, 9 right stick,
    /// 10 guide, 11–14 d-pad up/right/down/left, 15–16 left/right trigger pressed.
    /// </summary>
    public bool GetGamepadButton(int index) =>
        (uint)index < GamepadButtonCount && GetKey(KeyCode.JoystickButton0 + index);

    /// <summary>Marks a gamepad button held or released; indices outside 0…19 are ignored.</summary>
    public void SetGamepadButton(int index, bool held)
    {
        if ((uint)index < GamepadButtonCount) SetKey(KeyCode.JoystickButton0 + index, held);
    }

    /// <summary>The value of a gamepad axis; 0 for an unknown axis.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < GamepadAxisCount ? _axes[(int)axis] : 0f;

    /// <summary>Sets a gamepad axis; an unknown axis is ignored.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis < GamepadAxisCount) _axes[(int)axis] = value;
    }

    /// <summary>Appends a typed character; false when the frame's buffer is full.</summary>
    public bool AppendText(char c)
    {
        if (_textLength >= MaxTextLength) return false;
        _text[_textLength++] = c;
        return true;
    }

    /// <summary>Appends typed text up to the buffer's room; false when some was dropped.</summary>
    public bool AppendText(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++) if (!AppendText(text[i])) return false;
        return true;
    }

    /// <summary>Forgets the typed text of this frame.</summary>
    public void ClearText() => _textLength = 0;

    /// <summary>Resets to "nothing held, nothing moved, no gamepad, no size".</summary>
    public void Clear()
    {
        Array.Clear(_keys);
        Array.Clear(_axes);
        _textLength = 0;
        MousePosition = default;
        MouseDelta = default;
        ScrollDelta = default;
        GamepadConnected = false;
        ScreenWidth = 0;
        ScreenHeight = 0;
    }

    /// <summary>Makes this frame an exact copy of another.</summary>
    public void CopyFrom(InputFrame other)
    {
        if (ReferenceEquals(this, other)) return;
        Array.Copy(other._keys, _keys, KeyWords);
        Array.Copy(other._axes, _axes, GamepadAxisCount);
        Array.Copy(other._text, _text, other._textLength);
        _textLength = other._textLength;
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        ScrollDelta = other.ScrollDelta;
        GamepadConnected = other.GamepadConnected;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
    }

    /// <summary>True when both frames hold exactly the same input, bit for bit.</summary>
    public bool ContentEquals(InputFrame other)
    {
        if (!KeysEqual(other) || !GamepadEqual(other)) return false;
        if (!Text.SequenceEqual(other.Text)) return false;
        return SameBits(MousePosition, other.MousePosition) && SameBits(MouseDelta, other.MouseDelta)
            && SameBits(ScrollDelta, other.ScrollDelta)
            && ScreenWidth == other.ScreenWidth && ScreenHeight == other.ScreenHeight;
    }

    /// <summary>True when any key went from released in <paramref name="previous"/> to held here.</summary>
    internal bool AnyKeyWentDownSince(InputFrame previous)
    {
        for (int i = 0; i < KeyWords; i++) if ((_keys[i] & ~previous._keys[i]) != 0) return true;
        return false;
    }

    internal ulong KeyWord(int index) => _keys[index];

    internal void SetKeyWord(int index, ulong bits) => _keys[index] = bits;

    internal bool KeysEqual(InputFrame other)
    {
        for (int i = 0; i < KeyWords; i++) if (_keys[i] != other._keys[i]) return false;
        return true;
    }

    internal bool GamepadEqual(InputFrame other)
    {
        if (GamepadConnected != other.GamepadConnected) return false;
        for (int i = 0; i < GamepadAxisCount; i++)
            if (BitConverter.SingleToInt32Bits(_axes[i]) != BitConverter.SingleToInt32Bits(other._axes[i])) return false;
        return true;
    }

    internal static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);
}
