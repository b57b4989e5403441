using Gravemark.Engine;
using Gravemark.Engine.Physics;

/// <summary>Lets a piece fall free of its parent after a delay (debris, a dropped part), and optionally clears it away later.</summary>
public sealed class ParentNullDelay : Behaviour
{
    /// <summary>Makes the piece's body dynamic when freed.</summary>
    public bool Rigidbodyfree;

    /// <summary>Destroys the piece 10 seconds after it is freed.</summary>
    public bool SelfDestroy;

    /// <summary>Seconds before the piece is freed.</summary>
    public float DelayTime;

    /// <inheritdoc/>
    protected override void Start() => Invoke(nameof(FreeSelf), DelayTime);

    /// <summary>Detaches the piece.</summary>
    public void FreeSelf()
    {
        Transform.SetParent(null, true);
        if (Rigidbodyfree && GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        if (SelfDestroy) Destroy(GameObject, 10f);
    }
}
