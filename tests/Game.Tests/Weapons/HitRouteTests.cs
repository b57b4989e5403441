using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Game.Tests.Items;
using Gravemark.Game.Tests.Player;
using Gravemark.Kits.Characters;
using Korvex.Core.Items;
using Korvex.Core.Weapons;
using static Korvex.Core.Weapons.GunData;

namespace Gravemark.Game.Tests.Weapons;

/// <summary>Rounds, blows and blasts reaching kit enemies, arena bots and drums through their own reactions.</summary>
public sealed class HitRouteTests
{
    public enum Weapon { Shot, GunStrike, Punch, Blast }

    private static readonly Vector3 Far = new(0f, 1.67f, 6f), Close = new(0f, 1.67f, 0.9f);

    private static GunData Data() => GunPlay.NewData(d =>
    {
        d.m_PrimaryFireMode = FireMode.Single;
        d.m_BaseAccuracy = d.m_HIPAccuracy = d.m_AIMAccuracy = 1f;
        d.m_Damage = new Vector2(20f, 20f);
        d.m_DamageMode = DamageMode.Constant;
        d.m_AffectedLayers = new LayerMask(1 | 1 << CharacterKit.BodyLayer);
        d.m_Size = 1.6f;
        d.m_MeleeDamage = 35f;
    });

    private static void Arena()
    {
        new GameObject("Roster").AddComponent<TDMPlayersHandlerScript>();
        new GameObject("Spawn Manager").AddComponent<SpawnManager>();
    }

    // An enemy arena bot reduced to one part collider: a hit box of a part (0 head, 1 body, 2 limb) or a body part.
    private static (CharacterHealth Health, tdmAI Bot) Bot(Vector3 at, bool hitBox, int partIndex)
    {
        var root = new GameObject("Bot") { Tag = "Enemy" };
        root.Transform.Position = at;
        var health = root.AddComponent<CharacterHealth>();
        health.Tactical = hitBox;
        var bot = root.AddComponent<tdmAI>();
        bot.isEnemy = true;
        bot.maxHealth = 100f;
        var part = new GameObject("Part") { Layer = CharacterKit.BodyLayer };
        part.Transform.SetParent(root.Transform, false);
        part.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.8f, 0.4f);
        if (hitBox) part.AddComponent<HitBox>().PartIndex = partIndex;
        else
        {
            var bodyPart = part.AddComponent<BodyPart>();
            bodyPart.IsHead = partIndex == HitBox.Head;
            bodyPart.Multiplier = bodyPart.IsHead ? 2.5f : 1f;
        }
        return (health, bot);
    }

    [Theory]
    // weapon, hit box (else body part), part index, damage taken, dealt by the player's own hand, head shot
    [InlineData(Weapon.Shot, true, HitBox.Body, 20f, true, false)]
    [InlineData(Weapon.Shot, true, HitBox.Head, 20f, true, true)]
    [InlineData(Weapon.Shot, true, 2, 0f, true, false)]
    [InlineData(Weapon.Shot, false, HitBox.Head, 50f, true, true)]
    [InlineData(Weapon.GunStrike, false, HitBox.Body, 35f, true, false)]
    // The fist takes its fixed blow from the whole body, also through a limb box that ignores rounds.
    [InlineData(Weapon.Punch, true, 2, 50f, true, false)]
    [InlineData(Weapon.Blast, true, HitBox.Body, 30f, false, false)]
    [InlineData(Weapon.Blast, false, HitBox.Body, 30f, false, false)]
    public void EachWeaponHurtsAnEnemyBotThroughItsPartAndTheBotBooksThePlayer(Weapon weapon, bool hitBox, int partIndex, float damage,
        bool byPlayer, bool headShot)
    {
        CharacterHealth health = null!;
        tdmAI bot = null!;
        IDisposable play;
        PlayerPlay player;
        Vector3 at = weapon is Weapon.Shot or Weapon.Blast ? Far : Close;
        if (weapon == Weapon.Punch)
        {
            var p = new ItemPlay(mode: 2, build: _ => { Arena(); (health, bot) = Bot(at, hitBox, partIndex); });
            (play, player) = (p, p.Play);
        }
        else
        {
            var g = new GunPlay(Data(), level: _ => { Arena(); (health, bot) = Bot(at, hitBox, partIndex); },
                configure: gun => gun.m_GunAnimator.m_Melee = true);
            (play, player) = (g, g.Play);
        }
        using var _ = play;
        var roster = TDMPlayersHandlerScript.Find()!;
        Assert.Equal(100f, health.Health);

        switch (weapon)
        {
            case Weapon.Shot: player.Tap("mouse 0"); player.Step(3); break;
            case Weapon.GunStrike: player.Tap("v"); player.Seconds(0.5f); break;
            case Weapon.Punch: player.Tap("mouse 0"); player.Seconds(0.2f); break;
            // Two metres short of the bot with a radius of four: half of the 60.
            case Weapon.Blast: Explosion.CalculateExplosionDamage(4f, 0f, 60f, at - new Vector3(0f, 0f, 2f), ignoreCover: false); break;
        }

        Assert.Equal(100f - damage, health.Health, 3);
        if (damage > 0f)
        {
            Assert.Equal(byPlayer, health.LastHitByPlayer);
            Assert.Equal(headShot, health.LastHitHeadShot);
        }
        // A limb box ignores the round, yet the bot was shot at by the player: the booking is the bot's, not its part's.
        Assert.Same(roster.myInfo, bot.otherInfo);
    }

    [Theory]
    // weapon, damage the drum's projectile-damageable side records, rounds of the drum's own damage taken
    [InlineData(Weapon.Shot, 20f, 1)]
    [InlineData(Weapon.GunStrike, 35f, 0)]
    public void ADrumTakesItsOwnPerRoundDamageFromRoundsButNotFromStrikes(Weapon weapon, float struck, int rounds)
    {
        DrumHealth drum = null!;
        Target side = null!;
        using var g = new GunPlay(Data(), level: _ =>
        {
            var box = PlayerPlay.Solid("Drum", weapon == Weapon.Shot ? Far : Close, new Vector3(0.8f, 1.2f, 0.8f));
            box.Tag = "Drum";
            drum = box.AddComponent<DrumHealth>();
            drum.shotDamage = 7f;
            side = box.AddComponent<Target>();
        }, configure: gun => gun.m_GunAnimator.m_Melee = true);
        if (weapon == Weapon.Shot) { g.Play.Tap("mouse 0"); g.Play.Step(3); }
        else { g.Play.Tap("v"); g.Play.Seconds(0.5f); }
        Assert.Equal(struck, Assert.Single(side.Hits).Damage, 3);
        Assert.Equal(30f - 7f * rounds, drum.health, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BehindAThinWallOnlyTheProjectileDamageableSideTakesTheRound(bool kitBot)
    {
        CharacterHealth health = null!;
        tdmAI bot = null!;
        DrumHealth? drum = null;
        Target behind = null!;
        using var g = new GunPlay(Data(), level: _ =>
        {
            Arena();
            GunPlay.AddWall("Wall", new Vector3(0f, 1.67f, 3.1f), new Vector3(3f, 3f, 0.2f), penetrable: true);
            GameObject struck;
            if (kitBot)
            {
                (health, bot) = Bot(Far, hitBox: true, HitBox.Body);
                struck = health.Transform.GetChild(0).GameObject;
            }
            else
            {
                struck = PlayerPlay.Solid("Drum", Far, new Vector3(0.8f, 1.2f, 0.8f));
                struck.Tag = "Drum";
                drum = struck.AddComponent<DrumHealth>();
            }
            behind = struck.AddComponent<Target>();
        });
        g.Play.Tap("mouse 0");
        g.Play.Step(3);

        // The round got through, weakened, and reached the object's projectile-damageable side.
        Assert.Equal(16f, Assert.Single(behind.Hits).Damage, 2);
        if (kitBot)
        {
            Assert.Equal(100f, health.Health);
            Assert.Null(bot.otherInfo);
        }
        else Assert.Equal(30f, drum!.health);
    }
}
