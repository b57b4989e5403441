using Gravemark.Engine;

namespace Gravemark.Kits.TouchControls;

/// <summary>A key name resolved once into the physical keys and on-screen buttons it stands for.</summary>
internal sealed class KeyBinding(KeyCode[] codes, VirtualButtonSlot[] slots)
{
    public bool Held(InputFrame frame)
    {
        for (int i = 0; i < codes.Length; i++) if (frame.GetKey(codes[i])) return true;
        for (int i = 0; i < slots.Length; i++) if (slots[i].Current) return true;
        return false;
    }

    public bool HeldBefore(InputFrame previous)
    {
        for (int i = 0; i < codes.Length; i++) if (previous.GetKey(codes[i])) return true;
        for (int i = 0; i < slots.Length; i++) if (slots[i].Previous) return true;
        return false;
    }
}
