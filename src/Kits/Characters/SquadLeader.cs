using System.Numerics;
using Gravemark.Engine;

namespace Gravemark.Kits.Characters;

/// <summary>
/// Leads a squad: the followers hold places in a wedge behind the leader and take on its target.
/// Set <see cref="Followers"/> (or call <see cref="AddFollower"/>) when the squad is created.
/// </summary>
public sealed class SquadLeader : Behaviour
{
    /// <summary>The characters that follow this leader.</summary>
    public List<CharacterBrain> Followers = new();
    /// <summary>Metres between places of the wedge.</summary>
    public float Spacing = 2f;

    private int _assigned = -1;

    /// <summary>The leader's own mind.</summary>
    public CharacterBrain? Brain { get; private set; }

    /// <summary>Adds a follower and gives it a place.</summary>
    public void AddFollower(CharacterBrain follower)
    {
        if (follower is null || Followers.Contains(follower)) return;
        Followers.Add(follower);
        Assign();
    }

    /// <summary>The place of the i-th follower in the leader's local space: alternately right and left, a row further back each pair.</summary>
    public Vector3 SlotOffset(int i)
    {
        int row = i / 2 + 1;
        float side = i % 2 == 0 ? 1f : -1f;
        return new Vector3(side * Spacing * row, 0f, -Spacing * row);
    }

    private void Assign()
    {
        for (int i = 0; i < Followers.Count; i++)
        {
            var f = Followers[i];
            if (f is null) continue;
            f.Leader = this;
            f.FormationOffset = SlotOffset(i);
        }
        _assigned = Followers.Count;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        Brain = GetComponent<CharacterBrain>();
        Assign();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_assigned != Followers.Count) Assign();
    }
}
