using Gravemark.Engine;

namespace Gravemark.Kits.KillFeed;

/// <summary>The parent of feed or announcement entries: keeps at most <see cref="MaxEntries"/>, dropping the last (oldest).</summary>
public sealed class KillFeedPanel : Behaviour
{
    /// <summary>Entries kept on screen.</summary>
    public int MaxEntries = 5;

    /// <summary>Entries on screen now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            var t = Transform;
            for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).GameObject.ActiveSelf) n++;
            return n;
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var t = Transform;
        int kept = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            if (++kept <= MaxEntries) continue;
            child.SetActive(false);
            Destroy(child);
        }
    }
}
