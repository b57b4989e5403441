using Gravemark.Engine;
using Gravemark.Kits.TouchControls;

/// <summary>Cycles a gun's attachments, one shown at a time, with the I key.</summary>
public sealed class CustomGunScript : Behaviour
{
    /// <summary>The attachments, one shown at a time.</summary>
    public List<GameObject?> GunsAttachments = new();

    /// <summary>Index of the attachment the next press shows.</summary>
    public int Count;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!TouchInput.GetKeyDown(KeyCode.I) || GunsAttachments.Count == 0) return;
        foreach (var a in GunsAttachments) if (a != null) a.SetActive(false);
        if (Count >= GunsAttachments.Count)
        {
            GunsAttachments[0]?.SetActive(true);
            Count = 1;
            return;
        }
        GunsAttachments[Math.Max(0, Count)]?.SetActive(true);
        Count = Math.Max(0, Count) + 1;
    }
}
