/*
 * Covers what damage does to the player, from single body parts up to death: limping, trembling,
 * bleeding, healing, deafness from blasts and falls. A test opens a HealthPlay, hurts one part
 * directly or through a gun, blow, explosion or fall, steps time and reads the part, the
 * HealthController and the movement controller. Parts keep their own vitality, while the
 * HealthController turns their state into effects on the whole body and raises the events the
 * tests count. Direct hits apply their damage as given, but blows and bullets from enemies are
 * scaled by EnemyDamageScale.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Kits.Characters;
using Korvex.Core.Managers;
using Korvex.Core.Player;
using Korvex.Interfaces;
using BodyPart = Korvex.Core.Player.BodyPart;

namespace Gravemark.Game.Tests.Health;

public sealed class BodyDamageTests
{
    /// <summary>
    /// The position handed over as the source of direct hits. DamageEvent is expected to report
    /// this same point.
    /// </summary>
    private static readonly Vector3 Shooter = new(0f, 1.2f, 10f);

    [Fact]
    public void ALegInjuryMakesThePlayerLimpSlowerAndUnableToRun()
    {
        using var play = new HealthPlay();
        // The key is pressed and not released, so the player keeps walking through the rest of the
        // test.
        play.Device.Press("w", play.Device.Frame);
        play.Seconds(1.5f);
        // Later speeds are compared with this one as a ratio, so the test does not depend on the
        // configured walking speed.
        float healthy = play.Speed;
        Assert.True(healthy > 1f, "the player never walked: " + healthy);

        var legs = play.Part(BodyPart.Leg);
        // 60 left is above the injury threshold of 50: hurt, but still walking straight.
        legs.ProjectileDamage(40f, Shooter, legs.Transform.Position, 0f);
        play.Seconds(0.5f);
        Assert.False(legs.Injured);
        Assert.False(play.Controller.LowerBodyDamaged);

        // This takes the legs from 60 to exactly 50, so reaching the threshold already counts as
        // an injury.
        legs.ProjectileDamage(10f, Shooter, legs.Transform.Position, 0f);
        play.Step();
        Assert.True(legs.Injured);
        Assert.True(play.Health.Limping);
        Assert.True(play.Controller.LowerBodyDamaged);
        // Trembling belongs to the arms, so a leg injury alone must not cause it.
        Assert.False(play.Health.Trembling);
        play.Seconds(1.5f);
        Assert.InRange(play.Speed / healthy, 0.6f, 0.8f);

        // Forward is still held, so shift asks for a run. The injury must refuse it and keep the
        // limping speed.
        play.Device.Press("left shift", play.Device.Frame);
        play.Seconds(1f);
        Assert.NotEqual(MotionState.Running, play.Controller.State);
        Assert.InRange(play.Speed / healthy, 0.6f, 0.8f);
    }

    [Fact]
    public void AnArmInjuryMakesTheHandsTrembleAndWithLimpingTheBodyCoughs()
    {
        using var play = new HealthPlay();
        var arms = play.Part(BodyPart.Arm);
        arms.Damage(55f);
        play.Step(2);
        Assert.True(play.Health.Trembling);
        Assert.True(play.Controller.TremorTrauma);
        Assert.False(play.Health.Limping);
        // The cough needs both injuries at once, so a trembling player who does not limp stays
        // without it.
        Assert.NotEqual("cough", play.Health.HealthSource!.Clip?.Name);

        play.Part(BodyPart.Leg).Damage(55f);
        play.Step(2);
        Assert.True(play.Health.Limping);
        Assert.Equal("cough", play.Health.HealthSource!.Clip?.Name);
        Assert.True(play.Health.HealthSource.IsPlaying);
    }

    [Theory]
    [InlineData(BodyPart.Arm, 30f, 100f, false)]   // below the threshold of 35
    [InlineData(BodyPart.Arm, 35f, 100f, true)]
    [InlineData(BodyPart.Arm, 60f, 0f, false)]     // never by chance
    [InlineData(BodyPart.Chest, 60f, 100f, false)] // a regenerating part never bleeds
    public void AStrongHitStartsBleedingByChance(BodyPart part, float damage, float chance, bool bleeds)
    {
        using var play = new HealthPlay();
        var handler = play.Part(part);
        // Chances of 0 and 100 make the random roll certain, so each row has a fixed outcome.
        handler.m_BleedChance = chance;
        handler.ProjectileDamage(damage, Shooter, handler.Transform.Position, 0f);
        Assert.Equal(bleeds, handler.Bleeding);
        // The hit costs its full damage whether or not it starts a bleed.
        Assert.Equal(handler.Vitality - damage, handler.CurrentVitality, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BleedingSpreadsAndDrainsUntilABonusHealStopsIt(bool bonus)
    {
        using var play = new HealthPlay();
        var legs = play.Part(BodyPart.Leg);
        var head = play.Part(BodyPart.Head);
        legs.m_BleedChance = 100f;
        // 40 is above the bleeding threshold of 35, and with a chance of 100 the leg is sure to
        // bleed.
        legs.ProjectileDamage(40f, Shooter, legs.Transform.Position, 0f);
        play.Step(2);
        Assert.True(play.Health.Bleeding);
        // Only the legs were hit. Bleeding spreads over the body, even to the parts that
        // regenerate and cannot start it themselves.
        Assert.All(play.Health.m_BodyParts, p => Assert.True(p.Bleeding, p.Name + " does not bleed"));

        play.Seconds(4f);
        // Four seconds cost about 2 points, so a bleeding part loses roughly 0.5 a second. The
        // legs lose the same, counted from the 60 the hit left them.
        Assert.InRange(head.CurrentVitality, head.Vitality - 2.1f, head.Vitality - 1.9f);
        Assert.InRange(legs.CurrentVitality, 60f - 2.1f, 60f - 1.9f);
        Assert.True(play.Health.HealthPercent < 1f);

        play.Health.Heal(40f, bonus, 1f);
        play.Seconds(2.5f);
        if (bonus)
        {
            Assert.False(play.Health.Bleeding);
            Assert.All(play.Health.m_BodyParts, p => Assert.False(p.Bleeding, p.Name + " still bleeds"));
            Assert.Equal(60f, head.CurrentVitality, 2);
            play.Seconds(2f);
            // The second reading two seconds later shows that the drain has stopped and was not
            // just outpaced by the healing.
            Assert.Equal(60f, head.CurrentVitality, 2);
        }
        else
        {
            // Without the bonus the body still bleeds, and the bleeding comes back to the healed parts.
            Assert.True(play.Health.Bleeding);
            Assert.True(head.Bleeding);
            Assert.InRange(head.CurrentVitality, 59f, 59.9f);
            play.Seconds(2f);
            // At about 0.5 a second, two more seconds take one further point, from between 59 and
            // 60 to between 58 and 59.
            Assert.InRange(head.CurrentVitality, 58f, 59f);
        }
    }

    [Fact]
    public void ARegeneratingPartHealsFromFiveSecondsAfterTheLastHit()
    {
        using var play = new HealthPlay();
        var chest = play.Part(BodyPart.Chest);
        chest.ProjectileDamage(30f, Shooter, chest.Transform.Position, 0f);
        play.Seconds(4.5f);
        // 4.5 seconds is still inside the delay of 5, so the chest stays at 100 - 30 = 70.
        Assert.Equal(70f, chest.CurrentVitality, 3);
        Assert.False(play.Health.Healing);

        // Another hit just before the delay ends starts it over.
        chest.Damage(10f);
        play.Seconds(4.8f);
        // It is now 9.3 seconds since the first hit but only 4.8 since the second, so nothing has
        // healed yet: 70 - 10 = 60.
        Assert.Equal(60f, chest.CurrentVitality, 3);
        play.Seconds(1.2f);
        Assert.True(play.Health.Healing);
        // 4.8 + 1.2 puts this one second past the delay. At 7.5 points a second that is about
        // 67.5, and the 20 percent margin accepts 66 to 69.
        Assert.InRange(chest.CurrentVitality, 60f + 7.5f * 0.8f, 60f + 7.5f * 1.2f);
        play.Seconds(6f);
        // Six more seconds would give 45 points where fewer than 35 are missing, so healing must
        // stop at full vitality.
        Assert.Equal(100f, chest.CurrentVitality, 3);
        play.Step();
        Assert.False(play.Health.Healing);
        Assert.False(chest.Injured);
    }

    [Fact]
    public void AHitRaisesTheEventsGruntsJoltsTheCameraAndFlashesTheOverlay()
    {
        using var play = new HealthPlay();
        var chest = play.Part(BodyPart.Chest);
        var sources = new List<Vector3>();
        int hits = 0;
        play.Health.DamageEvent += sources.Add;
        play.Health.HitEvent += () => hits++;
        // The jolt turns the camera's parent, so the rotation is read there and not on the camera.
        var pivot = play.Controller.m_MainCamera!.Transform.Parent!;
        var rest = pivot.LocalRotation;

        // A harmless round is still felt: a grunt and the jolt, but no damage, no direction, no overlay.
        chest.ProjectileDamage(0f, Shooter, chest.Transform.Position, 0f);
        Assert.Equal(1, hits);
        Assert.Empty(sources);
        Assert.Equal(100f, chest.CurrentVitality);
        // Only the start of the name is checked, because more than one grunt clip may be played.
        Assert.StartsWith("hurt_", play.Health.HealthSource!.Clip?.Name);
        Assert.False(chest.IsDamaged);

        play.Seconds(1f);
        chest.ProjectileDamage(20f, Shooter, chest.Transform.Position, 0f);
        Assert.Equal(2, hits);
        Assert.Equal([Shooter], sources);
        Assert.True(chest.IsDamaged);
        var overlay = chest.damgeImage!;
        Assert.True(overlay.ActiveSelf);
        play.Step(3);
        // The dot product of two equal rotations is 1, so a value below 0.99999 means that the
        // pivot has turned.
        Assert.True(Quaternion.Dot(rest, pivot.LocalRotation) < 0.99999f, "the camera never moved");

        play.Seconds(1.1f);
        // The overlay and the damaged flag wear off together, a little over a second after the
        // hit.
        Assert.False(overlay.ActiveSelf);
        Assert.False(chest.IsDamaged);
    }

    /// <summary>
    /// Full intensity deafens for 5 seconds and 0.8 for 4.4. At 0.5 the blast has no effect at all,
    /// which the row marks with 0 seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(0.8f, 4.4f)]
    [InlineData(0.5f, 0f)]
    public void ACloseBlastDeafensForAWhileThatGrowsWithItsIntensity(float intensity, float deafSeconds)
    {
        using var play = new HealthPlay();
        int blasts = 0;
        play.Health.ExplosionEvent += () => blasts++;
        Assert.Equal("Normal", play.Mixer.TargetSnapshot?.Name);

        // As a grenade does: every body-part volume in reach is told separately.
        var centre = play.Player.Transform.Position + new Vector3(1.5f, 0f, 0f);
        foreach (var c in Physics.OverlapSphere(centre, 4f))
            c.GameObject.GetComponent<IStunnable>()?.DeafnessEffect(intensity);
        play.Step();

        if (deafSeconds == 0f)
        {
            Assert.Equal(0, blasts);
            Assert.Equal("Normal", play.Mixer.TargetSnapshot?.Name);
            return;
        }
        // The event comes once for each of the four body-part volumes told, yet the deafness below
        // lasts as long as for a single blast.
        Assert.Equal(4, blasts);
        Assert.Equal("Stunned", play.Mixer.TargetSnapshot?.Name);
        Assert.Equal("explosion_ringing", play.Health.HealthSource!.Clip?.Name);
        Assert.True(play.Health.HealthSource.IsPlaying);
        var sfx = AudioManager.Instance!.SFxMixer!;
        play.Step(10);
        // While stunned the low-pass cutoff drops under 1000, which muffles the sound effects. The
        // ten steps before give the snapshot time to blend in.
        Assert.True(play.Mixer.GetSnapshotLowPassCutoff(sfx) < 1000f);

        // The end is bracketed. For 5 seconds, the mixer is read at about 4.7 and must still be
        // stunned, then at about 5.2 and must be normal, not counting the few steps already taken.
        play.Seconds(deafSeconds - 0.3f);
        Assert.Equal("Stunned", play.Mixer.TargetSnapshot?.Name);
        play.Seconds(0.5f);
        Assert.Equal("Normal", play.Mixer.TargetSnapshot?.Name);
        // The target snapshot changes at once, but the cutoff needs another half second to climb
        // back.
        play.Seconds(0.5f);
        Assert.True(play.Mixer.GetSnapshotLowPassCutoff(sfx) > 20000f);
    }

    [Fact]
    public void AGrenadesBlastBesideThePlayerHurtsHimAndDeafensHimUntilItWearsOff()
    {
        using var play = new HealthPlay();
        int blasts = 0, damages = 0;
        play.Health.ExplosionEvent += () => blasts++;
        play.Health.DamageEvent += _ => damages++;
        var centre = play.Player.Transform.Position + new Vector3(1.2f, -0.6f, 0f);

        // The blast calculation is called directly, so no grenade has to be thrown or timed.
        Korvex.Core.Items.Explosion.CalculateExplosionDamage(6f, 10f, 50f, centre, ignoreCover: false);
        play.Step();

        Assert.True(blasts > 0);
        Assert.True(damages > 0);
        Assert.True(play.Health.HealthPercent < 1f);
        Assert.Equal("Stunned", play.Mixer.TargetSnapshot?.Name);
        // The closest part is within a fifth of the radius: at least 4.4 s of deafness.
        play.Seconds(4.2f);
        Assert.Equal("Stunned", play.Mixer.TargetSnapshot?.Name);
        // 4.2 + 1.2 = 5.4 seconds, which is past the 5 that the strongest blast gives.
        play.Seconds(1.2f);
        Assert.Equal("Normal", play.Mixer.TargetSnapshot?.Name);
    }

    [Theory]
    [InlineData(BodyPart.Head, 60f, true)]
    [InlineData(BodyPart.Chest, 100f, true)]
    [InlineData(BodyPart.Leg, 100f, false)]  // not vital: the rest of the body lives on
    public void KillingAVitalPartKillsThePlayerOnce(BodyPart part, float damage, bool dies)
    {
        using var play = new HealthPlay();
        int deaths = 0;
        play.Health.DeathEvent += () => deaths++;
        var actor = play.Player.GetComponent<PlayerActor>()!;
        // He must be targetable beforehand, or the check after his death would prove nothing.
        Assert.True(actor.IsTargetable);

        var handler = play.Part(part);
        handler.Damage(damage, Shooter, handler.Transform.Position);
        play.Step(3);

        if (!dies)
        {
            // The legs are down to zero here, but only a vital part ends the player's life.
            Assert.Equal(0, deaths);
            Assert.False(GameplayManager.Instance!.IsDead);
            Assert.True(play.Player.ActiveSelf);
            Assert.True(play.Health.IsAlive);
            return;
        }
        Assert.Equal(1, deaths);
        Assert.True(GameplayManager.Instance!.IsDead);
        Assert.True(play.Health.IsDead);
        Assert.False(play.Player.ActiveSelf);
        Assert.False(actor.IsTargetable);
        var body = play.Health.DeadObect;
        Assert.NotNull(body);
        // The player object is switched off together with its view, so the body has to bring a
        // camera of its own.
        Assert.NotNull(body!.GetComponentInChildren<Gravemark.Engine.Rendering.Camera>());
        // The hit overlay goes with the player instead of staying on the screen.
        Assert.False(handler.damgeImage!.ActiveSelf);

        play.Seconds(1f);
        // A second later the count is still 1, so the dead state does not raise the event again.
        Assert.Equal(1, deaths);
        Assert.True(body.Transform.GetChild(0).LocalPosition.Y < 0f, "the dead view never fell");
        Assert.False(play.Host.Logs.HasErrors, play.Log);
    }

    [Theory]
    [InlineData(BodyPart.Head, 0f, 1.6f)]
    [InlineData(BodyPart.Chest, 0f, 1.23f)]
    [InlineData(BodyPart.Arm, 0.3f, 1.23f)]
    [InlineData(BodyPart.Leg, 0f, 0.45f)]
    public void AKitGunsBulletDamagesThePartItStrikes(BodyPart part, float x, float y)
    {
        using var play = new HealthPlay();
        // The gun stands 8 metres away at the same x and y as its target, so the bullet flies
        // straight along z into the part under test.
        var from = new Vector3(x, y, 8f);
        var gun = new GameObject("Shooter") { Transform = { Position = from } }.AddComponent<KitGun>();
        gun.Damage = 12f;
        gun.BurstCount = 1;
        // Without spread the single round goes exactly where it is aimed. Any scatter could strike
        // a neighbouring part.
        gun.BaseSpread = 0f;
        gun.SpreadPerMetre = 0f;
        var sources = new List<Vector3>();
        play.Health.DamageEvent += sources.Add;
        play.Step();

        Assert.True(gun.FireAt(new Vector3(x, y, 0f)));
        play.Step();

        Assert.Equal(1, gun.Hits);
        // The run's difficulty scales what enemies deal the player.
        float dealt = 12f * play.Health.EnemyDamageScale;
        // The struck part loses the scaled 12 points and the others must be untouched, so a bullet
        // counts for one part only.
        foreach (var p in play.Health.m_BodyParts)
            Assert.Equal(p.BodyPart == part ? p.Vitality - dealt : p.Vitality, p.CurrentVitality, 3);
        Assert.Equal([from], sources);
    }

    [Fact]
    public void BlowsAimedAtThePlayersBodyLandOnHisChest()
    {
        using var play = new HealthPlay();
        var chest = play.Part(BodyPart.Chest);
        float scale = play.Health.EnemyDamageScale;

        // A robot's melee: the message to every collider tagged "Player".
        play.Player.SendMessage("Damage", 15);
        Assert.Equal(100f - 15f * scale, chest.CurrentVitality, 3);

        // A zombie's strike at the player's entry in the kit's registry.
        var zombie = new GameObject("Zombie") { Transform = { Position = new Vector3(0f, 0f, 1.2f) } }.AddComponent<MeleeWeapon>();
        zombie.Damage = 20f;
        zombie.WindUp = 0.1f;
        Assert.True(zombie.TryStrike(play.Player.GetComponent<PlayerActor>()!));
        // The strike lands only after the 0.1 second wind-up, so 0.3 seconds cover it.
        play.Seconds(0.3f);
        Assert.Equal(1, zombie.Strikes);
        // Both blows add up: 15 + 20 = 35, scaled once by the difficulty.
        Assert.Equal(100f - 35f * scale, chest.CurrentVitality, 3);
        Assert.All(play.Health.m_BodyParts.Where(p => p != chest), p => Assert.Equal(p.Vitality, p.CurrentVitality));
    }

    [Theory]
    [InlineData(0, true)]   // the prison campaign
    [InlineData(1, false)]  // the zombie campaign
    [InlineData(2, false)]  // an arena
    public void ALongFallBreaksTheLegsOnlyInThePrisonCampaign(int mode, bool hurts)
    {
        // The player starts with his feet 14 metres up, and only the mode differs between the
        // rows.
        using var play = new HealthPlay(mode, feet: new Vector3(0f, 14f, 0f));
        var legs = play.Part(BodyPart.Leg);
        // Grounded alone could hold before the fall has begun, so the height is checked as well.
        Assert.True(play.Host.RunUntil(() => play.Controller.Grounded && play.Player.Transform.Position.Y < 2f, 600));
        play.Step(2);

        Assert.Equal(hurts, play.Health.Limping);
        // The fall takes the legs from 100 straight to 0. They are not vital, so he survives it.
        Assert.Equal(hurts ? 0f : 100f, legs.CurrentVitality, 3);
        Assert.True(play.Health.IsAlive);
        // Only the legs took the fall; the rest at most bleeds a little from the break.
        Assert.All(play.Health.m_BodyParts.Where(p => p != legs), p => Assert.InRange(p.CurrentVitality, p.Vitality - 0.5f, p.Vitality));
    }
}
