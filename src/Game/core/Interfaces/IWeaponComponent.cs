using System.Numerics;

namespace Korvex.Interfaces;

/// <summary>The animation side of a weapon.</summary>
public interface IWeaponComponent
{
    /// <summary>Plays the draw animation.</summary>
    void Draw();

    /// <summary>Plays the hide animation.</summary>
    void Hide();

    /// <summary>A melee blow landed at that world position.</summary>
    void Hit(Vector3 position);

    /// <summary>Plays the interaction animation.</summary>
    void Interact();

    /// <summary>Plays the vault animation.</summary>
    void Vault();
}
