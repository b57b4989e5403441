namespace Gravemark.Engine;

/// <summary>
/// Keeps the presses a device saw between two samples from being lost in the frame's held state. A key pressed and
/// released between two samples is reported held for one frame and released in the next (a quick tap is one click); one
/// released and pressed again is reported released for one frame and held again in the next. A device tells it each
/// press as it happens (a press while the key already reads held means it was let go in between), fills the frame with
/// the keys held now, then applies it. Only keys with a press or a correction pending are touched; nothing is allocated.
/// </summary>
public sealed class KeyPressLatch
{
    private const int Words = InputFrame.KeyWords;

    private readonly ulong[] _pressed = new ulong[Words];
    private readonly ulong[] _reported = new ulong[Words];
    private readonly ulong[] _releaseNext = new ulong[Words];
    private readonly ulong[] _pressNext = new ulong[Words];

    /// <summary>Records that the key went down since the last sample; None and codes past the frame's capacity are ignored.</summary>
    public void Pressed(KeyCode key)
    {
        uint code = (uint)key;
        if (code == 0 || code >= InputFrame.KeyCapacity) return;
        _pressed[code >> 6] |= 1UL << (int)(code & 63);
    }

    /// <summary>Corrects the frame's held keys (the device's state now) for the presses recorded since the last sample.</summary>
    public void Apply(InputFrame frame)
    {
        for (int w = 0; w < Words; w++)
        {
            ulong pressed = _pressed[w], releasing = _releaseNext[w], pressing = _pressNext[w];
            ulong held = frame.KeyWord(w);
            if ((pressed | releasing | pressing) == 0)
            {
                _reported[w] = held;
                continue;
            }
            ulong before = _reported[w];
            ulong settled = ~(releasing | pressing);
            // What last frame put off comes now: a tap's release, or the press that followed a quick release.
            ulong reported = (pressing & ~releasing) | (settled & held);
            ulong tap = settled & pressed & ~held & ~before;
            ulong again = settled & pressed & held & before;
            ulong twice = settled & pressed & ~held & before;
            reported = (reported | tap) & ~again;
            _releaseNext[w] = (pressing & ~releasing & ~held) | tap;
            _pressNext[w] = (releasing & pressed) | again | twice;
            _pressed[w] = 0;
            _reported[w] = reported;
            frame.SetKeyWord(w, reported);
        }
    }

    /// <summary>Forgets every press and correction (the device was reset).</summary>
    public void Clear()
    {
        Array.Clear(_pressed);
        Array.Clear(_reported);
        Array.Clear(_releaseNext);
        Array.Clear(_pressNext);
    }
}
