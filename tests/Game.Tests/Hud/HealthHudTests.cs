/*
 * Checks that the HUD's health figure and bar agree with the player's HealthController through
 * wounds, bleeding, healing and death. Each test builds its own HudPlay scene, changes the body
 * parts directly, through Damage, or with a trigger volume or grenade, then runs frames and reads
 * m_Health_text and m_Health from play.Ui. How many frames run between the change and the reading
 * is part of what is tested: some tests allow none, so the figure cannot lag behind the body.
 */
using Gravemark.Engine;
using Korvex.Core.Player;
using Korvex.UI;

namespace Gravemark.Game.Tests.Hud;

public sealed class HealthHudTests
{
    /// <summary>
    /// Gives every body part the same fraction of its own Vitality, so the reading does not depend
    /// on which part the HUD looks at. Regeneration and the bleed rate go to zero first, so the
    /// fraction holds while frames run, even with the Bleeding flag set.
    /// </summary>
    private static HealthController Wound(HudPlay play, float fraction, bool bleeding = false)
    {
        var health = play.Menu.HealthController!;
        foreach (var part in health.m_BodyParts)
        {
            part.m_AllowRegeneration = false;
            part.m_BleedRate = 0f;
            part.CurrentVitality = part.Vitality * fraction;
            part.Bleeding = bleeding;
        }
        return health;
    }

    /// <summary>
    /// The 0.999 row tells cutting from rounding: 99.9 must show as 99, since 100 would claim an
    /// unhurt player. In the same way 64.5 shows as 64 and 10.5 as 10.
    /// </summary>
    [Theory]
    [InlineData(1f, "100")]
    [InlineData(0.999f, "99")]
    [InlineData(0.645f, "64")]
    [InlineData(0.105f, "10")]
    public void TheHealthFigureIsThePercentLeftCutToAWholeNumberAndTheBarFillsToIt(float fraction, string shown)
    {
        using var play = new HudPlay();
        var health = Wound(play, fraction);
        play.Step(2);
        Assert.Equal(fraction, health.HealthPercent, 3);
        Assert.Equal(shown, play.Ui.m_Health_text!.Value);
        Assert.Equal(fraction, play.Ui.m_Health!.FillAmount, 3);
    }

    [Fact]
    public void TheHudReadsFullHealthWhileThePlayerWaitsForTheStart()
    {
        // A campaign level's player comes alive only when its objectives screen is left; his parts are not yet set.
        using var play = new HudPlay(extra: p => p.Player.GameObject.SetActive(false));
        play.Step(2);
        Assert.Equal(("100", 1f), (play.Ui.m_Health_text!.Value, play.Ui.m_Health!.FillAmount));
    }

    [Fact]
    public void TheHealthBarTurnsRedWhileThePlayerBleedsAndBackAfterwards()
    {
        using var play = new HudPlay();
        var health = Wound(play, 0.5f, bleeding: true);
        // The colour gets two seconds to change, and the limits of 0.05 and 0.95 accept a blend
        // that is almost complete.
        play.Seconds(2f);
        Assert.True(health.Bleeding);
        var bar = play.Ui.m_Health!;
        Assert.True(bar.Color.G < 0.05f && bar.Color.R > 0.95f, $"bar colour {bar.Color}");
        // A heal with a bonus of zero duration has to end the bleeding as well; the Bleeding flag
        // is checked before the bar's colour, so a failure shows which of the two went wrong.
        health.Heal(10f, bonus: true, bonusDuration: 0f);
        play.Seconds(2f);
        Assert.False(health.Bleeding);
        Assert.True(bar.Color.G > 0.95f, $"bar colour {bar.Color}");
    }

    // Each row: the parts struck down one after another, whether that kills, and what the HUD's figure then reads.
    public static TheoryData<BodyPart[], bool, string> Wounds => new()
    {
        { [BodyPart.Head], true, "0" },
        { [BodyPart.Chest], true, "0" },
        { [BodyPart.Arm], false, "100" },
        { [BodyPart.Leg], false, "100" },
        { [BodyPart.Arm, BodyPart.Leg, BodyPart.Head], true, "0" },
        { [BodyPart.Leg, BodyPart.Chest], true, "0" },
    };

    /// <summary>
    /// The limb rows show that arms and legs do not count towards the figure: a blow of 1000 to one
    /// leaves it at 100 and the player alive. The mixed rows strike limbs first, so the vital part
    /// must still bring it to zero afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wounds))]
    public void TheFigureReadsZeroTheMomentThePlayerDiesWhicheverVitalPartGoes(BodyPart[] struck, bool dies, string shown)
    {
        using var play = new HudPlay();
        var health = play.Menu.HealthController!;
        foreach (var which in struck)
        {
            var part = health.m_BodyParts.Single(p => p.BodyPart == which);
            part.Damage(1000f, part.Transform.Position + new System.Numerics.Vector3(0f, 0f, 5f), part.Transform.Position);
            // A frame runs after each blow, so the figure is read one frame after the last one.
            play.Step();
        }
        Assert.Equal(dies, health.IsDead);
        Assert.Equal(shown, play.Ui.m_Health_text!.Value);
        if (dies) Assert.Equal(0f, play.Ui.m_Health!.FillAmount);
    }

    [Fact]
    public void TheHudReadsThePlayersHealthTheMomentItComesOn()
    {
        using var play = new HudPlay();
        var hud = play.Menu.m_HUDCanvas!;
        play.Step(2);
        hud.SetActive(false);
        Wound(play, 0.5f);
        // The hidden HUD last showed 100. No frame runs between switching it on and the assertion,
        // so it must refresh as it is enabled and not wait for an update.
        play.Step();
        // Shown again in the middle of a frame (the level's START), before its updates run.
        hud.SetActive(true);
        Assert.Equal("50", play.Ui.m_Health_text!.Value);
    }

    [Fact]
    public void AKillVolumeReadsZeroOnTheFrameThePlayerFallsIn()
    {
        using var play = new HudPlay();
        play.Step(2);
        Assert.Equal("100", play.Ui.m_Health_text!.Value);
        var water = new GameObject("Kill Volume");
        water.Transform.Position = play.Player.Transform.Position + new System.Numerics.Vector3(0f, 0.5f, 0f);
        // The box is centred half a unit above the player's position and is 2 high, so it reaches
        // from 0.5 below to 1.5 above and already encloses him where he stands.
        var box = water.AddComponent<Gravemark.Engine.Physics.BoxCollider>();
        box.Size = new System.Numerics.Vector3(4f, 2f, 4f);
        box.IsTrigger = true;
        water.AddComponent<Dead_trigger>();
        var health = play.Menu.HealthController!;
        // Stops on the first frame that shows either death or a zero. If the player died a frame
        // before the figure changed, the loop would end there with the old figure and the
        // assertion would fail.
        for (int i = 0; i < 30 && !health.IsDead && play.Ui.m_Health_text.Value != "0"; i++) play.Step();
        Assert.Equal("0", play.Ui.m_Health_text.Value);
    }

    [Fact]
    public void AGrenadeThatKillsReadsZeroOnTheFrameItGoesOff()
    {
        using var play = new HudPlay();
        var health = play.Menu.HealthController!;
        play.Step(2);
        Assert.Equal("100", play.Ui.m_Health_text!.Value);
        // A fuse is a timed call, run after the HUD's update: the frame drawn then must not still read full health.
        var grenade = new GameObject("Grenade");
        grenade.Transform.Position = play.Player.Transform.Position + new System.Numerics.Vector3(0f, 1.4f, 1f);
        grenade.AddComponent<Gravemark.Engine.Physics.SphereCollider>().Radius = 0.05f;
        // Without gravity the grenade stays 1.4 up and 1 in front of the player until the fuse
        // ends.
        grenade.AddComponent<Gravemark.Engine.Physics.Rigidbody>().UseGravity = false;
        var explosive = grenade.AddComponent<Korvex.Core.Items.Explosive>();
        explosive.m_TimeToExplode = 0.2f;
        // A fuse of 0.2 seconds is about 12 frames at 60 a second, so 60 is only a limit against
        // hanging. The loop leaves on the frame of the explosion and the figure is read with no
        // further step.
        for (int i = 0; i < 60 && !explosive.Exploded; i++) play.Step();
        Assert.True(explosive.Exploded);
        Assert.Equal("0", play.Ui.m_Health_text!.Value);
        Assert.Equal(0f, play.Ui.m_Health!.FillAmount);
        // Death itself is checked one frame later; the zero on the HUD may not wait for it.
        play.Step();
        Assert.True(health.IsDead);
    }

    [Fact]
    public void AHitOnTheHeadFlashesItOnTheBodyFigureAndSaysSoWhileAChestHitOnlyFlashesTheChest()
    {
        using var play = new HudPlay();
        var health = play.Menu.HealthController!;
        var figure = play.Menu.m_HUDCanvas!.GetComponentInChildren<BodyPartIndicator>()!;
        DamageHandler Part(BodyPart which) => health.m_BodyParts.Single(p => p.BodyPart == which);
        var from = play.Player.Transform.Position + new System.Numerics.Vector3(0f, 1.5f, 8f);

        Part(BodyPart.Chest).Damage(10f, from, Part(BodyPart.Chest).Transform.Position);
        play.Step(2);
        Assert.True(figure.IsFlashing(BodyPart.Chest));
        Assert.False(figure.IsFlashing(BodyPart.Head));
        Assert.False(figure.VitalHitShowing, "a chest wound heals: no warning");

        Part(BodyPart.Head).Damage(10f, from, Part(BodyPart.Head).Transform.Position);
        play.Step(2);
        Assert.True(figure.IsFlashing(BodyPart.Head));
        Assert.True(figure.VitalHitShowing, "the head's wound stays: HEAD HIT");
        // The head shows what it has lost even once the flash is over; the figure still reads the weakest vital part.
        play.Seconds(2f);
        Assert.False(figure.VitalHitShowing);
        var head = figure.m_Parts.Single(p => p.m_BodyPart == BodyPart.Head).m_Image!;
        Assert.True(head.Color.G < figure.m_HealthyColor.G - 0.05f, $"head tint {head.Color}");
        // Ten off a head of 60 leaves 50, which is 83.3 per cent and is cut to 83.
        Assert.Equal(((int)(50f / 60f * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture), play.Ui.m_Health_text!.Value);
    }
}
