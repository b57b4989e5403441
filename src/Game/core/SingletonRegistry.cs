using Gravemark.Engine;

namespace Korvex.Core;

/// <summary>The published singleton instances of one game, one slot per singleton type.</summary>
internal sealed class SingletonRegistry : EngineSystem
{
    private static int s_nextSlot = -1;
    private Behaviour?[] _slots = new Behaviour?[8];

    public static int NextSlot() => Interlocked.Increment(ref s_nextSlot);

    public Behaviour? Get(int slot) => slot < _slots.Length ? _slots[slot] : null;

    public void Set(int slot, Behaviour? value)
    {
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = value;
    }
}
