using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Game.Tests.Missions;
using Gravemark.Kits.Characters;
using Korvex.Core.Player;
using Korvex.UI;
using BodyPart = Korvex.Core.Player.BodyPart;

namespace Gravemark.Game.Tests.Enemies;

public sealed class WarningTests
{
    /// <summary>
    /// An enemy that comes at the player from out of his view gives itself away first: its shout or growl sounds
    /// from where it stands and a damage arrow points at it, and its first shot or blow lands no sooner than the
    /// difficulty's reaction time after. A zombie's blows go to the body, never to the head.
    /// </summary>
    [Theory]
    [InlineData(CharacterKind.Zombie, 3f, "zombie_growl")]
    [InlineData(CharacterKind.Guard, 12f, "guard_")]
    public void AnEnemyFromOutOfViewIsHeardAndShownBeforeItsFirstAttackLandsOnTheBody(CharacterKind kind, float distance, string voice)
    {
        using var play = new CampaignPlay(1, 0);
        play.StartLevel();
        var player = play.Manager.FPS_Player!;
        var health = player.GetComponent<HealthController>()!;
        var alerts = EngineObject.FindObjectOfType<EnemyAlerts>()!;
        var arrows = EngineObject.FindObjectOfType<DamageIndicator>()!;
        play.Seconds(0.5f);
        // He looks north; the enemy stands to his left, square out of view, facing him.
        var at = player.Transform.Position - player.Transform.Right * distance;
        at.Y = 0f;
        var enemy = CharacterBuilder.Build(kind, kind.ToString(), at, Side.B);
        enemy.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(player.Transform.Right));
        var brain = enemy.GetComponent<CharacterBrain>()!;

        float warnedAt = float.NaN, firstHitAt = float.NaN;
        int arrowsBeforeHit = 0;
        bool heard = false;
        var struck = new List<BodyPart>();
        health.BodyPartHitEvent += p => { struck.Add(p.BodyPart); if (float.IsNaN(firstHitAt)) firstHitAt = Time.Now; };
        play.Until(() =>
        {
            if (float.IsNaN(warnedAt) && alerts.Warnings > 0)
            {
                warnedAt = Time.Now;
                heard = EngineObject.FindObjectsOfType<AudioSource>().Any(s => s.IsPlaying && s.Clip is { } c && c.Name.StartsWith(voice, StringComparison.Ordinal)
                    && Vector3.Distance(s.Transform.Position, brain.EyePosition) < 0.5f);
            }
            if (float.IsNaN(firstHitAt)) arrowsBeforeHit = arrows.m_IndicatorList.Count;
            return !float.IsNaN(firstHitAt) && struck.Count >= 3;
        }, 20f, "three blows or rounds landing");

        Assert.True(heard, "the warning sounds from the enemy");
        Assert.Equal(1, alerts.ArrowsShown);
        Assert.True(arrowsBeforeHit >= 1, "an arrow points at it before its first attack lands");
        float reaction = DifficultyRules.Current.Tuning.m_EnemyReaction;
        Assert.True(firstHitAt - warnedAt >= reaction - 0.05f, $"the first attack came {firstHitAt - warnedAt:0.00} s after the warning");
        Assert.Contains(BodyPart.Chest, struck);
        if (kind == CharacterKind.Zombie) Assert.All(struck, p => Assert.Equal(BodyPart.Chest, p));
    }
}
