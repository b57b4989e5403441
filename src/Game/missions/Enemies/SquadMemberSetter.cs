using Gravemark.Engine;
using Gravemark.Kits.Characters;

/// <summary>Hands a squad's leader its formation followers when the squad is created.</summary>
public sealed class SquadMemberSetter : Behaviour
{
    /// <summary>The squad's leader.</summary>
    public SquadLeader? captain;
    /// <summary>The followers.</summary>
    public List<CharacterBrain> squadMembers = new();

    // The fields are set after the component is added, so the hand-over waits for them.
    /// <inheritdoc/>
    protected override void Start()
    {
        EnemyKitHooks.Install();
        if (captain is null) return;
        for (int i = 0; i < squadMembers.Count; i++)
            if (squadMembers[i] is { } m && !ReferenceEquals(m.GameObject, captain.GameObject)) captain.AddFollower(m);
    }
}
