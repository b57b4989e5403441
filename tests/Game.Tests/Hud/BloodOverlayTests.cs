/*
 * Drives the blood effect on the main camera by damaging one body part and reading BloodAmount as
 * time passes. A single hit must fade to nothing, while health near 0.3 must keep some blood
 * without filling the view.
 */
using System.Numerics;
using Korvex.Core.Player;
using Korvex.PostProcessing;

namespace Gravemark.Game.Tests.Hud;

/// <summary>The blood over the screen says how hurt the player is and clears when he is well.</summary>
public sealed class BloodOverlayTests
{
    [Fact]
    public void AHitSplashesAndFadesWhileLowHealthKeepsAFrameOfBlood()
    {
        using var play = new HudPlay();
        play.Host.Step();
        var blood = play.Player.m_MainCamera!.GetComponent<BloodSplashEffect>()!;
        var health = play.Player.GetComponent<HealthController>()!;
        var from = play.Player.Transform.Position + new Vector3(3f, 1f, 0f);
        Assert.Equal(0f, blood.BloodAmount);

        health.m_BodyParts[0].Damage(5f, from, play.Player.Transform.Position);
        play.Host.Step();
        Assert.InRange(blood.BloodAmount, 0.2f, 0.85f);
        play.Host.RunSeconds(3f);
        Assert.Equal(0f, blood.BloodAmount);

        // Small hits, one per frame and 40 at most, bring health down to 0.3 or just below without
        // killing the player.
        for (int i = 0; i < 40 && health.HealthPercent > 0.3f; i++)
        {
            health.m_BodyParts[0].Damage(4f, from, play.Player.Transform.Position);
            play.Host.Step();
        }
        // Two seconds without a hit, so the amount read next comes from low health and not from a
        // fresh splash.
        play.Host.RunSeconds(2f);
        Assert.True(health.IsAlive);
        Assert.True(blood.BloodAmount > 0.2f, "low health keeps blood on screen: " + blood.BloodAmount);
        Assert.True(blood.BloodAmount <= 0.85f, "the centre of the view stays clear");
    }
}
