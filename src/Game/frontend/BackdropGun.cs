using Gravemark.Engine;

/// <summary>Keeps the backdrop character holding the gun the player has chosen.</summary>
public sealed class BackdropGun : Behaviour
{
    /// <summary>One gun per weapon index, under the character's hand.</summary>
    public GameObject?[] Guns = [];

    private int _shown = -1;

    /// <inheritdoc />
    protected override void Update()
    {
        int chosen = MainMenuController.selectWeapon;
        if (chosen == _shown) return;
        _shown = chosen;
        for (int i = 0; i < Guns.Length; i++) Guns[i]?.SetActive(i == chosen);
    }
}
