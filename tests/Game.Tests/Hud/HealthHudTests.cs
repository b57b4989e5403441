using Gravemark.Engine;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.Hud;

public sealed class HealthHudTests
{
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
    public void TheHealthBarTurnsRedWhileThePlayerBleedsAndBackAfterwards()
    {
        using var play = new HudPlay();
        var health = Wound(play, 0.5f, bleeding: true);
        play.Seconds(2f);
        Assert.True(health.Bleeding);
        var bar = play.Ui.m_Health!;
        Assert.True(bar.Color.G < 0.05f && bar.Color.R > 0.95f, $"bar colour {bar.Color}");
        health.Heal(10f, bonus: true, bonusDuration: 0f);
        play.Seconds(2f);
        Assert.False(health.Bleeding);
        Assert.True(bar.Color.G > 0.95f, $"bar colour {bar.Color}");
    }
}
