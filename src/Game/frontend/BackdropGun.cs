using Gravemark.Engine;

/// <summary>Keeps the backdrop character holding the gun the player has chosen.</summary>
public sealed class BackdropGun : Behaviour
{
    /// <summary>One gun per weapon index, under the character's hand.</summary>
    public GameObject?[] Guns = [];

    private int _shown = -1;
    private RunSelection? _run;

    /// <inheritdoc />
    protected override void Start() => _run = RunSelection.Current;

    /// <inheritdoc />
    protected override void Update()
    {
        if (_run is null) return;
        int chosen = _run.Weapon;
        if (chosen == _shown) return;
        _shown = chosen;
        for (int i = 0; i < Guns.Length; i++) Guns[i]?.SetActive(i == chosen);
    }
}
