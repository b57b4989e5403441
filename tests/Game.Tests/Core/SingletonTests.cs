/*
 * Checks which object Singleton.Instance returns as components are created, destroyed and moved
 * between game contexts. The newest instance holds the slot, a destroyed one reads as null, and
 * each context has its own slot. Destruction takes effect in a step, so the tests step before they
 * look for its result.
 */
using Gravemark.Engine;
using Gravemark.Game.Tests.Kits;
using Korvex.Core;
using Korvex.Core.Managers;

namespace Gravemark.Game.Tests.Core;

public sealed class SingletonTests
{
    [Fact]
    public void TheNewestInstanceWinsAndOnlyItsDestructionClearsIt()
    {
        GameplayManager first = null!, second = null!;
        using var play = new InputPlay(_ =>
        {
            first = new GameObject("First").AddComponent<GameplayManager>();
            second = new GameObject("Second").AddComponent<GameplayManager>();
        });
        play.Step();
        Assert.Same(second, GameplayManager.Instance);

        // The older object no longer holds the slot, so its destruction must leave the second one
        // in place.
        EngineObject.Destroy(first.GameObject);
        play.Step();
        Assert.Same(second, GameplayManager.Instance);

        EngineObject.Destroy(second.GameObject);
        play.Step();
        Assert.Null(GameplayManager.Instance);
    }

    private sealed class KeepsItsSlot : Singleton<KeepsItsSlot>
    {
        // Overrides the destruction handler without withdrawing, as a derived class may.
        protected override void OnDestroy() { }
    }

    [Fact]
    public void ADestroyedInstanceReadsAsMissingEvenWhenNotWithdrawn()
    {
        KeepsItsSlot kept = null!;
        using var play = new InputPlay(_ => kept = new GameObject("Kept").AddComponent<KeepsItsSlot>());
        play.Step();
        Assert.Same(kept, KeepsItsSlot.Instance);

        EngineObject.Destroy(kept.GameObject);
        // Destroy only marks the object; it stays the instance until the next step.
        Assert.Same(kept, KeepsItsSlot.Instance);
        play.Step();
        // The empty OnDestroy never cleared the slot, so null here comes from Instance treating a
        // destroyed object as missing.
        Assert.Null(KeepsItsSlot.Instance);
    }

    [Fact]
    public void EachGameHasItsOwnInstance()
    {
        using var a = new InputPlay(_ => new GameObject("A").AddComponent<GameplayManager>());
        a.Step();
        var inA = GameplayManager.Instance;
        using var b = new InputPlay();
        b.Step();
        Assert.Null(GameplayManager.Instance);
        // The slot follows the current context, so switching back brings the first game's instance
        // into view again.
        a.Host.Context.MakeCurrent();
        Assert.Same(inA, GameplayManager.Instance);
    }
}
