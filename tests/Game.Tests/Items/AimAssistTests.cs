/*
 * Checks the aim assist: when it locks on, how it turns the view, and what makes it let go. Setup
 * builds a play with one soldier, finds the assist and activates it; the tests then wait for
 * locked and move, kill, hide or shield the target. View changes are measured from the forward
 * vectors of the camera and the body. Friends are tested both alone and in the line to an enemy.
 * The final test calls the damage method directly and follows the hit to its listeners.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Kits.Characters;
using Gravemark.Kits.TouchControls;

namespace Gravemark.Game.Tests.Items;

public sealed class AimAssistTests
{
    /// <summary>
    /// Returns the play, the active assist and the enemy's health. The caller must dispose the
    /// play, which is why each test binds it to a using variable.
    /// </summary>
    private static (ItemPlay Play, AimAssist Assist, CharacterHealth Enemy) Setup(Vector3 enemyAt, string tag = "Enemy")
    {
        CharacterHealth enemy = null!;
        var p = new ItemPlay(build: _ =>
        {
            var go = CharacterBuilder.Build(CharacterKind.Soldier, "Soldier", enemyAt, Side.Neutral);
            go.Tag = tag;
            // Every object in the hierarchy gets the tag, since a tag belongs to a single object
            // and a body part would not inherit the root's.
            foreach (var t in go.GetComponentsInChildren<Transform>()) t.GameObject.Tag = tag;
            enemy = go.GetComponent<CharacterHealth>()!;
        });
        // The search includes inactive objects, as the assist may be switched off until SetActive
        // below. The button is assigned first, so it is there when the assist starts running.
        var assist = EngineObject.FindObjectOfType<AimAssist>(includeInactive: true)!;
        assist.firebutton = new VirtualButton("Fire Button");
        assist.GameObject.SetActive(true);
        return (p, assist, enemy);
    }

    /// <summary>
    /// Angle in degrees between the view and the target. Rounding can push the dot product slightly
    /// past 1, where Acos returns NaN, hence the clamp. The target must not sit exactly at the
    /// camera.
    /// </summary>
    private static float AngleToTarget(Transform camera, Vector3 target) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(camera.Forward, Vector3.Normalize(target - camera.Position)), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void LocksAndTurnsTheViewOntoTheEnemyAndLetsGoWhenItDies()
    {
        // 0.45 across at 8 units is about 3.2 degrees off centre, which leaves the assist
        // something to turn.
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
        // A dot product of 0.9999 allows about 0.8 degrees of drift.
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
        // The enemy is hidden while still alive, so the release cannot come from its death.
        enemy.GameObject.SetActive(false);
        p.Play.Step(2);
        Assert.False(assist.locked);
    }

    [Fact]
    public void CompanionsNeverAttractTheLock()
    {
        // The same soldier as elsewhere with only the tag changed, so the tag alone must keep the
        // lock off. One second is the time in which the other tests expect a lock.
        var (p, assist, _) = Setup(new Vector3(0.3f, 0f, 8f), tag: "Companion");
        using var _ = p;
        p.Play.Seconds(1f);
        Assert.False(assist.locked);
    }

    public enum Friend { Companion, FriendlyBot }

    private static GameObject MakeFriend(Friend friend, Vector3 at)
    {
        var go = friend == Friend.Companion
            ? CharacterBuilder.Build(CharacterKind.Companion, "Angelina", at, Side.A)
            : CharacterBuilder.Build(CharacterKind.Bot, "Friendly Bot", at, Side.A);
        // Without its brain the friend stays where the test puts it.
        go.GetComponent<CharacterBrain>()!.Enabled = false;
        return go;
    }

    [Theory]
    [InlineData(Friend.Companion)]
    [InlineData(Friend.FriendlyBot)]
    public void AFriendAloneInTheVolumeNeverAttractsTheLock(Friend friend)
    {
        GameObject? go = null;
        var p = new ItemPlay(build: _ => go = MakeFriend(friend, new Vector3(0.3f, 0f, 6f)));
        using var _ = p;
        var assist = EngineObject.FindObjectOfType<AimAssist>(includeInactive: true)!;
        assist.GameObject.SetActive(true);
        var look = p.Camera.Forward;
        p.Play.Seconds(1f);
        Assert.False(assist.locked);
        Assert.True(Vector3.Dot(look, p.Camera.Forward) > 0.9999f, "the view did not move");
    }

    [Theory]
    [InlineData(Friend.Companion)]
    [InlineData(Friend.FriendlyBot)]
    public void AFriendInTheLineKeepsTheLockOffAndEndsAHeldOne(Friend friend)
    {
        // The friend stands between the player and the enemy: nothing locks and the view stays put.
        GameObject? mate = null;
        var (p, assist, _) = Setup(new Vector3(0.3f, 0f, 12f));
        using var __ = p;
        // At 5 units out, the line from the player to the enemy passes X = 0.125, so a friend at
        // 0.15 stands almost exactly on it.
        mate = MakeFriend(friend, new Vector3(0.15f, 0f, 5f));
        var look = p.Camera.Forward;
        p.Play.Seconds(1f);
        Assert.False(assist.locked);
        Assert.True(Vector3.Dot(look, p.Camera.Forward) > 0.9999f, "the view did not move");

        // Out of the way the enemy locks; stepping back in, the friend ends the lock before a shot could pass through.
        mate.Transform.Position = new Vector3(-4f, 0f, 5f);
        p.Play.Until(() => assist.locked, 1f, "the lock");
        // Back within 0.075 of that line, while the enemy itself has not moved.
        mate.Transform.Position = new Vector3(0.2f, 0f, 5f);
        p.Play.Step(2);
        Assert.False(assist.locked);
        Assert.Null(assist.target);
    }

    [Fact]
    public void TheViewTurnsAfterATargetNoFasterThanTheAssistsRate()
    {
        var (p, assist, enemy) = Setup(new Vector3(0.3f, 0f, 8f));
        using var _ = p;
        p.Play.Until(() => assist.locked, 1f, "the lock");
        p.Play.Seconds(0.5f);
        // The enemy dashes 60 degrees round to the player's right.
        enemy.Transform.Position = new Vector3(8f * MathF.Sin(MathF.PI / 3f), 0f, 8f * MathF.Cos(MathF.PI / 3f));
        float dt = Gravemark.Game.Tests.Player.PlayerPlay.FrameTime;
        var before = p.Play.Body.Forward;
        float widest = 0f, turned = 0f;
        // Stops early if the lock is lost; the assert after the loop then reports that instead of
        // a misleading angle.
        for (int i = 0; i < 90 && assist.locked; i++)
        {
            p.Play.Step();
            var now = p.Play.Body.Forward;
            float step = MathF.Acos(Math.Clamp(Vector3.Dot(before, now), -1f, 1f)) * 180f / MathF.PI;
            widest = MathF.Max(widest, step);
            turned += step;
            before = now;
        }
        Assert.True(assist.locked, "the target stayed locked");
        Assert.True(turned > 45f, $"the view followed the target ({turned:0}°)");
        // The 5% allowance covers rounding in the angle. The largest single step is checked,
        // because an average would hide one sudden jump.
        Assert.True(widest <= assist.m_MaxTurnSpeed * dt * 1.05f, $"no frame turned more than the rate allows ({widest:0.00}° in a frame)");
    }

    [Fact]
    public void TheAssistNeverPitchesTheViewSteeplyDown()
    {
        // The player stands on a narrow tower; the locked enemy runs to its foot, far below.
        CharacterHealth enemy = null!;
        var p = new ItemPlay(build: _ =>
        {
            // The tower's top is at 3 + 3 = 6, just under the player's position of 6.95.
            Gravemark.Game.Tests.Player.PlayerPlay.Solid("Tower", new Vector3(0f, 3f, -0.25f), new Vector3(2f, 6f, 1.5f));
            var go = CharacterBuilder.Build(CharacterKind.Soldier, "Soldier", new Vector3(0.3f, 6f, 8f), Side.B);
            go.Tag = "Enemy";
            go.GetComponent<CharacterBrain>()!.Enabled = false;
            enemy = go.GetComponent<CharacterHealth>()!;
        }, configure: c => c.Transform.Position = new Vector3(0f, 6.95f, 0f));
        using var _ = p;
        var assist = EngineObject.FindObjectOfType<AimAssist>(includeInactive: true)!;
        assist.firebutton = new VirtualButton("Fire Button");
        assist.GameObject.SetActive(true);
        p.Play.Until(() => assist.locked, 2f, "the lock");
        // From the player's position this point is about 2.5 out and 6.95 down, roughly 70 degrees
        // below level, so following it fully would mean a steep pitch.
        enemy.Transform.Position = new Vector3(0.3f, 0f, 2.5f);
        float steepest = 0f;
        for (int i = 0; i < 120; i++)
        {
            p.Play.Step();
            // Looking down makes Y negative, so the sign is flipped: -0.5 counts as 30 degrees.
            // Keeping the maximum over all frames also catches a brief overshoot.
            steepest = MathF.Max(steepest, -MathF.Asin(Math.Clamp(p.Camera.Forward.Y, -1f, 1f)) * 180f / MathF.PI);
        }
        Assert.True(assist.locked, "the enemy below stayed locked");
        Assert.True(steepest > 20f, $"the view pitched down after it ({steepest:0}°)");
        Assert.True(steepest <= assist.m_MaxPitch + 0.5f, $"but never past {assist.m_MaxPitch}° ({steepest:0.0}°)");
    }

    [Fact]
    public void LockedShotsHurtTheLockedPartAsThePlayers()
    {
        var (p, assist, enemy) = Setup(new Vector3(0.3f, 0f, 8f));
        using var _ = p;
        p.Play.Until(() => assist.locked, 1f, "the lock");
        HitRecord? seen = null;
        // The event is raised for the kit as a whole, so hits on other characters are filtered
        // out.
        CharacterKit.Current.HitLanded += (h, r) => { if (h == enemy) seen = r; };
        // What a hit means to its target's own receivers (an arena bot's killer credit) comes by the one route.
        var told = enemy.GameObject.AddComponent<HitsTold>();
        assist.DODamage(20f);
        // Exactly one, so a hit delivered twice would fail here as well as one that never arrives.
        Assert.Equal(1, told.Hits);
        Assert.True(told.ByPlayer);
        Assert.NotNull(seen);
        Assert.True(seen!.ByPlayer);
        Assert.True(enemy.Health < 100f);
        Assert.True(enemy.LastHitByPlayer);
        // The hit travels from the player to the part.
        Assert.True(seen.Direction.Z > 0.9f, "direction " + seen.Direction);
    }

    /// <summary>
    /// Counts hits instead of setting a flag, so that double delivery is visible; ByPlayer keeps
    /// the value of the latest hit.
    /// </summary>
    private sealed class HitsTold : Behaviour, Korvex.Interfaces.IHitReceiver
    {
        public int Hits;
        public bool ByPlayer;

        public void TakeHit(Korvex.Interfaces.DamageHit hit)
        {
            Hits++;
            ByPlayer = hit.ByPlayer;
        }
    }
}
