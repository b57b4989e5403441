using System.Numerics;
using Gravemark.Engine;
using Gravemark.Kits.Characters;
using Gravemark.Kits.TouchControls;

namespace Gravemark.Game.Tests.Items;

public sealed class AimAssistTests
{
    private static (ItemPlay Play, AimAssist Assist, CharacterHealth Enemy) Setup(Vector3 enemyAt, string tag = "Enemy")
    {
        CharacterHealth enemy = null!;
        var p = new ItemPlay(build: _ =>
        {
            var go = CharacterBuilder.Build(CharacterKind.Soldier, "Soldier", enemyAt, Side.Neutral);
            go.Tag = tag;
            foreach (var t in go.GetComponentsInChildren<Transform>()) t.GameObject.Tag = tag;
            enemy = go.GetComponent<CharacterHealth>()!;
        });
        var assist = EngineObject.FindObjectOfType<AimAssist>(includeInactive: true)!;
        assist.firebutton = new VirtualButton("Fire Button");
        assist.GameObject.SetActive(true);
        return (p, assist, enemy);
    }

    private static float AngleToTarget(Transform camera, Vector3 target) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(camera.Forward, Vector3.Normalize(target - camera.Position)), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void LocksAndTurnsTheViewOntoTheEnemyAndLetsGoWhenItDies()
    {
        var (p, assist, enemy) = Setup(new Vector3(0.45f, 0f, 8f));
        using var _ = p;
        p.Play.Until(() => assist.locked, 1f, "the lock");
        Assert.NotNull(assist.target);
        Assert.Same(enemy, assist.targethealth);
        Assert.False(assist.firebutton!.TouchSharing);
        float before = AngleToTarget(p.Camera, assist.target!.Position);
        p.Play.Seconds(1f);
        Assert.True(assist.locked);
        float after = AngleToTarget(p.Camera, assist.target!.Position);
        Assert.True(after < 1.5f, $"the view points at the locked part ({before:0.0}° → {after:0.0}°)");
        Assert.True(p.Play.Body.Forward.X > 0.02f, "the body turned towards the enemy, not only the camera");
        // The look keeps the aim after the lock is gone: it was turned through the camera look, which holds it.
        var held = p.Camera.Forward;

        enemy.Kill();
        p.Play.Step(2);
        Assert.False(assist.locked);
        Assert.Null(assist.target);
        p.Play.Step(3);
        Assert.True(assist.firebutton.TouchSharing);
        Assert.True(assist.boxclo!.Enabled);
        p.Play.Seconds(0.5f);
        Assert.True(Vector3.Dot(held, p.Camera.Forward) > 0.9999f, "the view stays where the assist left it");
        Assert.False(assist.locked);
    }

    [Fact]
    public void LookInputReleasesTheLockAtOnce()
    {
        var (p, assist, _) = Setup(new Vector3(0.3f, 0f, 8f));
        using var __ = p;
        p.Play.Until(() => assist.locked, 1f, "the lock");
        p.Play.Device.MouseMove(-30f, 0f);
        p.Play.Step(2);
        Assert.False(assist.locked);
    }

    [Fact]
    public void EnemyThatLeavesIsDropped()
    {
        var (p, assist, enemy) = Setup(new Vector3(0.3f, 0f, 8f));
        using var _ = p;
        p.Play.Until(() => assist.locked, 1f, "the lock");
        enemy.GameObject.SetActive(false);
        p.Play.Step(2);
        Assert.False(assist.locked);
    }

    [Fact]
    public void CompanionsNeverAttractTheLock()
    {
        var (p, assist, _) = Setup(new Vector3(0.3f, 0f, 8f), tag: "Companion");
        using var _ = p;
        p.Play.Seconds(1f);
        Assert.False(assist.locked);
    }

    [Fact]
    public void LockedShotsHurtTheLockedPartAsThePlayers()
    {
        var (p, assist, enemy) = Setup(new Vector3(0.3f, 0f, 8f));
        using var _ = p;
        p.Play.Until(() => assist.locked, 1f, "the lock");
        HitRecord? seen = null;
        CharacterKit.Current.HitLanded += (h, r) => { if (h == enemy) seen = r; };
        assist.DODamage(20f);
        Assert.NotNull(seen);
        Assert.True(seen!.ByPlayer);
        Assert.True(enemy.Health < 100f);
        Assert.True(enemy.LastHitByPlayer);
        // The hit travels from the player to the part.
        Assert.True(seen.Direction.Z > 0.9f, "direction " + seen.Direction);
    }
}
