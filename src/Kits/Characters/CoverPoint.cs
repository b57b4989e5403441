using Gravemark.Engine;

namespace Gravemark.Kits.Characters;

/// <summary>An authored place to take cover; soldiers crouch there and peek out to shoot.</summary>
public sealed class CoverPoint : Behaviour
{
    /// <summary>The character using it, or null when free.</summary>
    public CharacterBrain? Occupant { get; internal set; }

    /// <inheritdoc/>
    protected override void OnEnable() => EngineContext.Current?.GetSystem<CharacterKit>().AddCover(this);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        EngineContext.Current?.GetSystem<CharacterKit>().RemoveCover(this);
        Occupant = null;
    }
}
