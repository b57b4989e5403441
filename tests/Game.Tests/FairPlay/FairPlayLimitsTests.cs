using Gravemark.FairPlay;

namespace Gravemark.Game.Tests.FairPlay;

/// <summary>The fair-play player cannot do what a person cannot: see behind it, react at once, turn in no time.</summary>
public sealed class FairPlayLimitsTests
{
    // What a person can do at best, whatever the player's settings say: no reaction under a quarter second, no view
    // turning faster than a quick flick of a mouse.
    private const float QuickestReaction = 0.25f, FastestFlick = 500f;

    /// <summary>
    /// A guard that shows himself and is gone again: behind the player (out of the picture) for a whole second, or in
    /// view for less than the quickest reaction, or beside it for longer but at an angle the hand cannot turn through,
    /// settle and fire in the time. None of them is hit, and one never seen is not even turned to.
    /// </summary>
    [Theory]
    [InlineData(180f, 1.0f, false)]
    [InlineData(0f, 0.2f, false)]
    [InlineData(35f, 0.2f, false)]
    [InlineData(48f, 0.5f, true)]
    public void AGuardGoneBeforeAPersonCouldShootHimIsNotHit(float bearing, float seconds, bool mayTurn)
    {
        using var yard = new FairPlayYard();
        float before = yard.Heading;
        int pulls = yard.Player.TriggerPulls;
        var guard = yard.StillGuard(bearing, 12f);
        float fastest = 0f;
        yard.Play(seconds, ref fastest);
        guard.GameObject.SetActive(false);
        yard.Play(1.5f, ref fastest);

        Assert.Equal(guard.MaxHealth, guard.Health);
        Assert.Equal(pulls, yard.Player.TriggerPulls);
        if (!mayTurn) Assert.True(MathF.Abs(FairPlayYard.ScreenWrap(yard.Heading - before)) < 4f, $"the view stayed (turned {yard.Heading - before:0.0}°)");
        Assert.True(fastest <= FastestFlick, $"the view turned at {fastest:0} °/s");
    }

    /// <summary>The same guard left standing in the open is found, turned to within the hand's speed and shot, no sooner than a reaction allows.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    public void AGuardLeftStandingIsShotAfterAReactionAndATurnAPersonCouldMake(float bearing)
    {
        using var yard = new FairPlayYard();
        var guard = yard.StillGuard(bearing, 10f);
        float fastest = 0f;
        yard.Play(4f, ref fastest);

        Assert.True(guard.Health < guard.MaxHealth, "the guard was hit");
        var sighting = Assert.Single(yard.Player.Encounters, e => e.Enemy == "Target" && e.FirstShot is not null);
        Assert.True(sighting.Reacted - sighting.Seen >= QuickestReaction - 1e-3f, $"reacted after {sighting.Reacted - sighting.Seen:0.000} s");
        Assert.True(sighting.FirstShot - sighting.Seen >= QuickestReaction - 1e-3f, $"first shot after {sighting.FirstShot - sighting.Seen:0.000} s");
        Assert.True(fastest <= FastestFlick, $"the view turned at {fastest:0} °/s");
        if (bearing > 0f) Assert.True(fastest > 60f, "it did turn to him");
    }

    /// <summary>A hit from out of sight shows as the damage arrow; the player turns that way, but only after it has taken it in.</summary>
    [Fact]
    public void AHitFromTheSideTurnsItTowardsTheArrowAfterAMoment()
    {
        using var yard = new FairPlayYard();
        float before = yard.Heading;
        float h = (before + 90f) * (MathF.PI / 180f);
        var from = yard.Controller.Transform.Position + new System.Numerics.Vector3(MathF.Sin(h), 0f, MathF.Cos(h)) * 10f;
        var chest = yard.Manager.FPS_Player!.GetComponentsInChildren<Korvex.Core.Player.DamageHandler>().First(p => p.m_BodyPart == Korvex.Core.Player.BodyPart.Chest);
        chest.TakeKitDamage(new Gravemark.Kits.Characters.HitRecord { Damage = 5f, SourcePosition = from, Point = chest.Transform.Position, Direction = System.Numerics.Vector3.Normalize(chest.Transform.Position - from) });

        yard.Play(QuickestReaction);
        Assert.True(MathF.Abs(FairPlayYard.ScreenWrap(yard.Heading - before)) < 3f, "no turn before the hit is taken in");
        yard.Play(2f);
        Assert.InRange(FairPlayYard.ScreenWrap(yard.Heading - before), 70f, 110f);
    }
}
