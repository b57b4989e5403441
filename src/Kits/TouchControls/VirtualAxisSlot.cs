namespace Gravemark.Kits.TouchControls;

/// <summary>Every on-screen axis of one name; their values add up, sampled once a frame.</summary>
internal sealed class VirtualAxisSlot(string name)
{
    public string Name { get; } = name;
    public List<IVirtualAxis> Controls { get; } = new(1);
    public float Value { get; private set; }

    public void Sample()
    {
        float sum = 0f;
        for (int i = 0; i < Controls.Count; i++)
        {
            float v = Controls[i].Value;
            if (float.IsFinite(v)) sum += v;
        }
        Value = sum;
    }
}
