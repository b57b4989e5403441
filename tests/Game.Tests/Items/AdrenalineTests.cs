/*
 * Checks the adrenaline shot: its timing, healing, speed bonus and the saved count. Each test
 * starts from Hurt, which returns a player at 40% health with a limp, then injects with the "h"
 * key and steps time. Two counts are followed: the amount on the item and the one stored under
 * PrefKey.TotalAdernalineCount, which can differ.
 */
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.Items;

public sealed class AdrenalineTests
{
    /// <summary>
    /// Builds the wounded player. The caller owns the returned ItemPlay and disposes it.
    /// </summary>
    private static ItemPlay Hurt(int stored, out HealthController health, out DamageHandler part)
    {
        // A lambda cannot capture out parameters, so these locals carry the components out of the
        // callback.
        HealthController h = null!;
        DamageHandler d = null!;
        var p = new ItemPlay(storedAdrenaline: stored, configure: c =>
        {
            d = c.GameObject.AddComponent<DamageHandler>();
            // A part whose injury makes the body limp, with no chance of bleeding to keep the numbers exact.
            d.m_AllowInjury = true;
            d.m_TraumaType = TraumaType.Limp;
            d.m_BleedChance = 0f;
            h = c.GameObject.AddComponent<HealthController>();
            h.m_BodyParts.Add(d);
        });
        health = h;
        part = d;
        // 60 damage leaves 0.4 health, and the step after it lets the limp register.
        part.Damage(60f);
        p.Play.Step();
        Assert.True(health.Limping);
        return p;
    }

    [Fact]
    public void ShotHealsAndGivesASpeedShotForItsDuration()
    {
        using var p = Hurt(2, out var health, out _);
        var c = p.Play.Controller;
        Assert.Equal(2, p.Adrenaline.Amount);
        Assert.Equal(0.4f, health.HealthPercent, 3);
        // A load that slows the player, so that the bonus has a penalty to lift and later give
        // back.
        c.Weight = 40f;
        p.Play.Step();
        Assert.True(c.LowerBodyDamaged);
        Assert.True(c.WeightFactor < 0.9f);

        // The arms go away (0.3 s), then the effect comes 1.3 s into the injection.
        p.Play.Tap("h");
        // 1.45 s is just short of 0.3 + 1.3 = 1.6 s, so nothing may have changed yet. The 0.25 s
        // further down crosses that point.
        p.Play.Seconds(1.45f);
        Assert.True(p.Adrenaline.GameObject.ActiveSelf);
        Assert.True(p.Adrenaline.Injecting);
        Assert.Equal(0.4f, health.HealthPercent, 3);
        Assert.True(c.m_Stamina);

        p.Play.Seconds(0.25f);
        Assert.False(c.m_Stamina);
        Assert.False(health.Limping);
        Assert.Equal(1, p.Adrenaline.Amount);
        Assert.Equal(1, ItemPlay.Stored(PrefKey.TotalAdernalineCount));

        // The shot is over after its length; the arms come back.
        p.Play.Until(() => !p.Manager.ItemCoolDown, 1f, "the end of the shot");
        Assert.False(p.Adrenaline.GameObject.ActiveSelf);
        Assert.True(p.Arms.GameObject.ActiveSelf);

        p.Play.Seconds(2f);
        Assert.Equal(1f, health.HealthPercent, 3);
        Assert.False(c.LowerBodyDamaged);
        Assert.Equal(1f, c.StaminaPercent, 2);
        // No weight penalty during the speed shot.
        Assert.Equal(1f, c.WeightFactor);

        // The bonus must still run here, at least 8 s after the effect, and be over 2 s later.
        p.Play.Seconds(6f);
        Assert.False(c.m_Stamina);
        p.Play.Seconds(2f);
        Assert.True(c.m_Stamina);
        Assert.True(c.WeightFactor < 0.9f);
    }

    [Fact]
    public void StoredCountNeverGoesBelowZero()
    {
        using var p = Hurt(0, out var health, out _);
        Assert.Equal(0, p.Adrenaline.Amount);
        p.Play.Tap("h");
        p.Play.Seconds(0.5f);
        // With no shots left the key must not start an injection, so no cooldown begins.
        Assert.False(p.Manager.ItemCoolDown);
        Assert.Equal(0.4f, health.HealthPercent, 3);

        // A pack refills the item but not the store; shots from it leave the store at 0.
        Assert.True(p.Adrenaline.CanRefill);
        p.Adrenaline.Refill();
        Assert.Equal(3, p.Adrenaline.Amount);
        Inject(p);
        Inject(p);
        Assert.Equal(1, p.Adrenaline.Amount);
        // Two shots came from the refill; subtracting them from the store would have given -2.
        Assert.Equal(0, ItemPlay.Stored(PrefKey.TotalAdernalineCount));
    }

    [Fact]
    public void ShotWithoutBonusHealsButLeavesTheLimp()
    {
        using var p = Hurt(1, out var health, out _);
        p.Adrenaline.m_StaminaBonusDuration = 0f;
        p.Adrenaline.m_InfiniteShots = true;
        // Infinite shots report 99, while the stored 1 must survive the injection.
        Assert.Equal(99, p.Adrenaline.Amount);
        Inject(p);
        p.Play.Seconds(2.5f);
        Assert.Equal(1f, health.HealthPercent, 3);
        Assert.True(health.Limping);
        Assert.True(p.Play.Controller.m_Stamina);
        Assert.Equal(1, ItemPlay.Stored(PrefKey.TotalAdernalineCount));
    }

    private static void Inject(ItemPlay p)
    {
        p.Play.Until(() => p.Arms.CanUseItems && !p.Manager.ItemCoolDown, 2f, "the arms drawn");
        p.Play.Tap("h");
        // The cooldown needs a moment to begin. Without these frames the next wait could see it
        // still clear and return before the shot had started.
        p.Play.Step(2);
        p.Play.Until(() => !p.Manager.ItemCoolDown, 4f, "the end of the shot");
    }
}
