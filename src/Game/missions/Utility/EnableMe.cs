using Gravemark.Engine;

/// <summary>Switches another object on when created.</summary>
public sealed class EnableMe : Behaviour
{
    /// <summary>The object switched on.</summary>
    public GameObject? gameObj;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (gameObj != null) gameObj.SetActive(true);
    }
}
