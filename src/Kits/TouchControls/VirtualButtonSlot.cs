namespace Gravemark.Kits.TouchControls;

/// <summary>Every on-screen button of one name, with their merged state this frame and the last.</summary>
internal sealed class VirtualButtonSlot(string name)
{
    public string Name { get; } = name;
    public List<IVirtualButton> Controls { get; } = new(1);
    public bool Current { get; private set; }
    public bool Previous { get; private set; }

    public void Sample()
    {
        Previous = Current;
        bool pressed = false;
        for (int i = 0; i < Controls.Count; i++) pressed |= Controls[i].IsPressed;
        Current = pressed;
    }
}
