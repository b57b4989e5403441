using Gravemark.Engine;
using Gravemark.Engine.Animation;

/// <summary>Starts a cut-scene actor in its default pose: running, idle, standing or walking.</summary>
public sealed class CutSceneAnimatorScript : Behaviour
{
    /// <summary>The actor's default move, also the name of the trigger fired.</summary>
    public defualt_triggers DefaualtEnemyTrigger;

    /// <summary>The actor's animator.</summary>
    public Animator? animator;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (animator != null) animator.SetTrigger(DefaualtEnemyTrigger.ToString());
    }
}
