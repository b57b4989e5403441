using System.Numerics;
using Gravemark.Engine;

namespace Gravemark.FairPlay;

/// <summary>
/// The player's hands on the keyboard and mouse: keys held down or let go, taps, mouse moves and clicks, all put on
/// the scripted input device for the next frame. Nothing else reaches the game.
/// </summary>
internal sealed class Hands
{
    private readonly ScriptedInputDevice _device;
    private readonly bool[] _held = new bool[512];
    private readonly List<KeyCode> _down = new();

    public Hands(ScriptedInputDevice device) => _device = device;

    /// <summary>Mouse pixels moved in total, for the record of what the hand did.</summary>
    public Vector2 MouseTravel { get; private set; }

    /// <summary>Presses fired through the fire button (key downs of the left mouse button).</summary>
    public int TriggerPulls { get; private set; }

    /// <summary>Is the key held?</summary>
    public bool IsHeld(KeyCode key) => _held[(int)key];

    /// <summary>Holds or lets go of a key; nothing when it is already so.</summary>
    public void Hold(KeyCode key, bool down)
    {
        int k = (int)key;
        if (_held[k] == down) return;
        _held[k] = down;
        if (down)
        {
            _device.Press(key);
            _down.Add(key);
            if (key == KeyCode.Mouse0) TriggerPulls++;
        }
        else
        {
            _device.Release(key);
            _down.Remove(key);
        }
    }

    /// <summary>A key down this frame and up the next; a key being held is let go first (it is pressed again next time).</summary>
    public void Tap(KeyCode key)
    {
        if (_held[(int)key]) { Hold(key, false); return; }
        _device.Tap(key);
        if (key == KeyCode.Mouse0) TriggerPulls++;
    }

    /// <summary>Moves the mouse by pixels (+x right, +y down).</summary>
    public void Move(float dx, float dy)
    {
        if (dx == 0f && dy == 0f) return;
        _device.MouseMove(dx, dy);
        MouseTravel += new Vector2(MathF.Abs(dx), MathF.Abs(dy));
    }

    /// <summary>Takes the pointer from where it is to a screen point (a menu's button), in one move.</summary>
    public void PointAt(Vector2 screen)
    {
        var d = screen - Input.MousePosition;
        Move(d.X, d.Y);
    }

    /// <summary>Lets go of everything held.</summary>
    public void ReleaseAll()
    {
        for (int i = _down.Count - 1; i >= 0; i--)
        {
            var key = _down[i];
            _held[(int)key] = false;
            _device.Release(key);
        }
        _down.Clear();
    }
}
