// The name is the one the levels use.
#pragma warning disable CS8981
using Gravemark.Engine;
using Gravemark.Kits.Characters;

/// <summary>An object bound to an enemy (its dropped gun, its marker): enabled after the enemy died, it goes away.</summary>
public sealed class healthcheckersforguns : Behaviour
{
    /// <summary>The owning enemy's health.</summary>
    public CharacterHealth? hsREF;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (hsREF is not null && (!EngineObject.IsAlive(hsREF) || !hsREF.Enabled)) GameObject.SetActive(false);
    }
}
