/*
 * Fires or strikes at prepared characters and drums and checks who is hurt, by how much, and who
 * gets the credit. Straight supplies a gun with fixed accuracy and damage, so health can be
 * compared with exact numbers, and Enemy builds a character with a single part collider. Each test
 * sets up its scene in GunPlay's level callback, taps a key, steps the game a little and reads the
 * result. The aim assist and hearing tests also check the opposite case, so that a pass cannot
 * come from an effect that is always there.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Game.Tests.Player;
using Gravemark.Kits.Characters;
using Korvex.Core.Weapons;
using static Korvex.Core.Weapons.GunData;

namespace Gravemark.Game.Tests.Weapons;

/// <summary>What a round does to kit characters, drums and arena bots, and the aim assist taking rounds over.</summary>
public sealed class GunTargetsTests
{
    /// <summary>
    /// Equal damage bounds and constant mode make each round worth exactly 20, and accuracy 1 keeps
    /// it on the axis. The layer mask holds layer 0 plus the body layer; without the latter, rounds
    /// would pass the part colliders by.
    /// </summary>
    private static GunData Straight(FireMode mode = FireMode.Single) => GunPlay.NewData(d =>
    {
        d.m_PrimaryFireMode = mode;
        d.m_BaseAccuracy = d.m_HIPAccuracy = d.m_AIMAccuracy = 1f;
        d.m_Damage = new Vector2(20f, 20f);
        d.m_DamageMode = DamageMode.Constant;
        d.m_AffectedLayers = new LayerMask(1 | 1 << CharacterKit.BodyLayer);
    });

    // A kit character reduced to one part collider straight ahead: a tactical hit box or a cover-shooter body part.
    private static CharacterHealth Enemy(bool hitBox, string tag = "Enemy", Vector3? at = null, bool bot = false)
    {
        var root = new GameObject("Enemy") { Tag = tag };
        root.Transform.Position = at ?? new Vector3(0f, 1.67f, 6f);
        var health = root.AddComponent<CharacterHealth>();
        // This flag has to agree with the kind of part added below: HitBox for a tactical
        // character, BodyPart otherwise.
        health.Tactical = hitBox;
        if (bot) root.AddComponent<tdmAI>();
        var part = new GameObject("Torso") { Layer = CharacterKit.BodyLayer };
        part.Transform.SetParent(root.Transform, false);
        // The collider sits on the root's position and is 0.4 deep, so its front face is 0.2
        // nearer to the player than that position.
        part.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.8f, 0.4f);
        if (hitBox) part.AddComponent<HitBox>().PartIndex = HitBox.Body;
        else part.AddComponent<BodyPart>().Multiplier = 1f;
        return health;
    }

    /// <summary>
    /// Both kinds of part must give the same result: 100 - 20 = 80 health, the player as the last
    /// to hit, and a HitLanded record with a unit direction along +z and the player's object as
    /// source. The handler is attached before the shot because it only hears later hits.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARoundHurtsAnEnemyThroughItsHitBoxOrBodyPartAsThePlayers(bool hitBox)
    {
        CharacterHealth enemy = null!;
        using var g = new GunPlay(Straight(), level: _ => enemy = Enemy(hitBox));
        CharacterHealth? landed = null;
        HitRecord? record = null;
        CharacterKit.Current.HitLanded += (h, r) => { landed = h; record = r; };
        g.Play.Tap("mouse 0");
        g.Play.Step(3);
        Assert.Equal(80f, enemy.Health, 3);
        Assert.True(enemy.LastHitByPlayer);
        Assert.Same(enemy, landed);
        Assert.Equal(1f, record!.Direction.Length(), 3);
        Assert.True(record.Direction.Z > 0.99f);
        Assert.Same(g.Play.Controller.GameObject, record.Source);
    }

    /// <summary>
    /// Only the tag differs from an enemy that would be hurt. The shot count shows that a round was
    /// really fired, so full health is not just the result of a gun that stayed silent.
    /// </summary>
    [Fact]
    public void ACharacterNotTaggedEnemyIsNotHurt()
    {
        CharacterHealth friend = null!;
        using var g = new GunPlay(Straight(), level: _ => friend = Enemy(hitBox: false, tag: "Companion"));
        g.Play.Tap("mouse 0");
        g.Play.Step(3);
        Assert.Equal(1, g.Gun.ShotsFired);
        Assert.Equal(friend.MaxHealth, friend.Health);
    }

    /// <summary>
    /// The gun deals 20, yet the drum loses 10 a round: 25, 15, 5, and the third round uses it up.
    /// Then the drum is switched off and the debris, an inactive sibling under the same parent, is
    /// switched on.
    /// </summary>
    [Fact]
    public void ADrumTakesTenARoundWhateverTheGunAndBurstsIntoItsDebris()
    {
        GameObject drum = null!, debris = null!;
        using var g = new GunPlay(Straight(), level: _ =>
        {
            var set = new GameObject("Drum Set");
            drum = PlayerPlay.Solid("Drum", new Vector3(0f, 1.67f, 5f), new Vector3(0.8f, 1.2f, 0.8f));
            drum.Tag = "Drum";
            drum.Transform.SetParent(set.Transform, true);
            drum.AddComponent<DrumHealth>().health = 25f;
            debris = new GameObject("Debris");
            debris.Transform.SetParent(set.Transform, false);
            debris.SetActive(false);
        });
        var health = drum.GetComponent<DrumHealth>()!;
        for (int i = 0; i < 2; i++) { g.Play.Tap("mouse 0"); g.Play.Seconds(0.2f); }
        Assert.Equal(5f, health.health, 3);
        Assert.True(drum.ActiveSelf);
        g.Play.Tap("mouse 0");
        g.Play.Seconds(0.2f);
        Assert.False(drum.ActiveSelf);
        Assert.True(debris.ActiveSelf);
    }

    /// <summary>
    /// The bot must hold the very same info object as the player's stats holder, not an equal one,
    /// so the comparison is by reference. The roster and spawn manager are built in the level so
    /// that this object exists.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InTheArenaTheBotHitRecordsThePlayerAsItsLastAttacker(bool hitBox)
    {
        CharacterHealth bot = null!;
        SpawnManager spawn = null!;
        using var g = new GunPlay(Straight(), level: _ =>
        {
            new GameObject("Roster").AddComponent<TDMPlayersHandlerScript>();
            spawn = new GameObject("Spawn Manager").AddComponent<SpawnManager>();
            bot = Enemy(hitBox, bot: true);
        });
        g.Play.Tap("mouse 0");
        g.Play.Step(3);
        var record = bot.GetComponent<tdmAI>()!;
        Assert.NotNull(record.otherInfo);
        Assert.Same(spawn.playerStatsHolder!.myInfo, record.otherInfo);
    }

    /// <summary>
    /// The board stands straight ahead while the locked enemy is well off to the side at (8, 8), so
    /// an ordinary ray could only meet the board. While locked, the enemy drops to 80 and the board
    /// stays untouched; once unlocked, the same shot hits the board.
    /// </summary>
    [Fact]
    public void ALockedAimAssistTakesTheRoundWithoutARay()
    {
        CharacterHealth locked = null!;
        Target wall = null!;
        using var g = new GunPlay(Straight(), level: _ =>
        {
            wall = GunPlay.AddTarget("Board", new Vector3(0f, 1.67f, 4f), new Vector3(2f, 2f, 0.2f));
            locked = Enemy(hitBox: false, at: new Vector3(8f, 1.67f, 8f));
            var manager = new GameObject("Game Manager").AddComponent<FPS_GameManager>();
            var assist = new GameObject("Aim Assist").AddComponent<AimAssist>();
            manager.aimAssist = assist;
        });
        var aim = FPS_GameManager.instance!.aimAssist!;
        aim.fpsplayer = g.Play.Body;
        // The target is the body part, the root's first child, while the health is taken from the
        // root.
        aim.target = locked.Transform.GetChild(0);
        aim.targethealth = locked;
        aim.locked = true;
        g.Play.Tap("mouse 0");
        g.Play.Step(3);
        Assert.Equal(1, g.Gun.ShotsFired);
        Assert.Empty(wall.Hits);
        Assert.Equal(80f, locked.Health, 3);

        aim.locked = false;
        g.Play.Seconds(0.2f);
        g.Play.Tap("mouse 0");
        g.Play.Step(3);
        Assert.Single(wall.Hits);
    }

    /// <summary>
    /// The first TryHear is the control: nothing is heard before the shot. Afterwards side B hears
    /// it from 10 units away, but side A does not even at the player's own position.
    /// </summary>
    [Fact]
    public void AShotIsHeardByKitCharactersAround()
    {
        using var g = new GunPlay(Straight());
        var kit = CharacterKit.Current;
        Assert.False(kit.TryHear(g.Play.Body.Position + new Vector3(10f, 0f, 0f), Side.B, 1f, out _));
        g.Play.Tap("mouse 0");
        g.Play.Step(2);
        Assert.True(kit.TryHear(g.Play.Body.Position + new Vector3(10f, 0f, 0f), Side.B, 1f, out _));
        // The player's own side does not react to the player's shots.
        Assert.False(kit.TryHear(g.Play.Body.Position, Side.A, 1f, out _));
    }

    /// <summary>
    /// Size 1.6 gives a reach of 0.8 plus the body's 0.4, so 1.2, and the front of the enemy is at
    /// 0.9 - 0.2 = 0.7. The blow takes 35 from 100.
    /// </summary>
    [Fact]
    public void AMeleeStrikeHurtsAnEnemyAsThePlayers()
    {
        CharacterHealth enemy = null!;
        using var g = new GunPlay(GunPlay.NewData(d =>
        {
            d.m_AffectedLayers = new LayerMask(1 | 1 << CharacterKit.BodyLayer);
            d.m_Size = 1.6f;
            d.m_MeleeDamage = 35f;
        }), level: _ => enemy = Enemy(hitBox: true, at: new Vector3(0f, 1.67f, 0.9f)), configure: gun => gun.m_GunAnimator.m_Melee = true);
        g.Play.Tap("v");
        g.Play.Seconds(0.5f);
        Assert.Equal(65f, enemy.Health, 3);
        Assert.True(enemy.LastHitByPlayer);
    }
}
