using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>Input set by code: tests and tools move the pointer, press, release, scroll, type and press keys frame by frame.</summary>
public sealed class ScriptedUiInput : IUiInputSource
{
    private bool _held, _down, _up;
    private Vector2 _scroll;
    private string _typed = "";
    private UiKeys _keys, _heldKeys;

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Moves the pointer.</summary>
    public void MoveTo(float x, float y) => Position = new Vector2(x, y);

    /// <summary>Presses the button in the next frame.</summary>
    public void Press() { _held = true; _down = true; }

    /// <summary>Releases the button in the next frame.</summary>
    public void Release() { _held = false; _up = true; }

    /// <summary>Turns the wheel in the next frame.</summary>
    public void ScrollBy(float y) => _scroll.Y += y;

    /// <summary>Types characters in the next frame.</summary>
    public void Type(string text) => _typed += text;

    /// <summary>Presses keys in the next frame.</summary>
    public void PressKeys(UiKeys keys) => _keys |= keys;

    /// <summary>Keys held until released (Shift).</summary>
    public void HoldKeys(UiKeys keys, bool held) => _heldKeys = held ? _heldKeys | keys : _heldKeys & ~keys;

    /// <inheritdoc />
    public void Read(ref UiPointerState state)
    {
        state.Position = Position;
        state.Held = _held;
        state.Down = _down;
        state.Up = _up;
        state.Scroll = _scroll;
        state.TypedText = _typed;
        state.Keys = _keys | _heldKeys;
        _down = _up = false;
        _scroll = Vector2.Zero;
        _typed = "";
        _keys = UiKeys.None;
    }
}
