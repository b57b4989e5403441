/*
 * Checks how blasts share out damage, push and deafness, and what shields a target from them. Some
 * tests call Explosion.CalculateExplosionDamage directly; others let an Explosive component set
 * the blast off by fuse or contact, or let DrumHealth drums pass it on. Crates carry a BlastTarget
 * that records what reaches them, while characters are judged by their CharacterHealth. The tests
 * place their objects in a KitArena first and then advance it, or call the blast after a step.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Game.Tests.Kits.Characters;
using Gravemark.Kits.Characters;
using Korvex.Core.Items;

namespace Gravemark.Game.Tests.Items;

public sealed class BlastTests
{
    /// <summary>
    /// Three metres up, so the 6 m high wall centred at this height runs from 0 to 6 and stands
    /// squarely between the centre and the covered crate.
    /// </summary>
    private static readonly Vector3 Centre = new(0f, 3f, 0f);

    // A floating crate with a recorder, so its push is not lost to the floor's friction.
    private static (BlastTarget Target, Rigidbody Body) Crate(string name, Vector3 at, float mass = 2f)
    {
        var box = KitArena.Box(name, at, Vector3.One);
        var body = box.GameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = false;
        return (box.GameObject.AddComponent<BlastTarget>(), body);
    }

    [Fact]
    public void DamageAndPushFallWithDistanceAndStopAtWalls()
    {
        using var arena = new KitArena();
        // At 7.5 m of a 15 m radius half of the effect is left: 60 of 120 damage, 17.5 of 35 push
        // and 0.5 deafness. The distance counts to the crate's origin; its near face at 7 m would
        // give 64 damage.
        var open = Crate("Open", Centre + new Vector3(7.5f, 0f, 0f));
        var covered = Crate("Covered", Centre + new Vector3(-7.5f, 0f, 0f));
        KitArena.Box("Wall", Centre + new Vector3(-3f, 0f, 0f), new Vector3(0.5f, 6f, 6f));
        // Reaches into the sphere though its origin lies 18 m out.
        var beyond = Crate("Beyond", Centre + new Vector3(0f, 0f, 18f));
        // Stretched to 12 m along z, the crate spans 12 to 24 m from the centre. At its origin, 18
        // m out, a falloff without a floor would give 1 - 18/15 = -0.2, or -24 damage, so this
        // guards against negative results.
        beyond.Body.Transform.LocalScale = new Vector3(1f, 1f, 12f);
        // This crate and the companion's stand 5 m away in the open, where the falloff would give
        // 80 damage. Only the static flag and the tag keep their records empty.
        var fixedProp = Crate("Static", Centre + new Vector3(0f, 0f, -5f));
        fixedProp.Target.GameObject.IsStatic = true;
        var companion = Crate("Companion", Centre + new Vector3(0f, 0f, 5f));
        companion.Target.GameObject.Tag = "Companion";
        arena.Host.Step();

        Explosion.CalculateExplosionDamage(15f, 35f, 120f, Centre, ignoreCover: false);
        arena.Host.Step(2);

        var hit = Assert.Single(open.Target.Blasts);
        Assert.Equal(60f, hit.Damage, 3);
        Assert.Equal(Centre, hit.From);
        Assert.Equal(0.5f, Assert.Single(open.Target.Deafness), 3);
        // Impulse 17.5 on 2 kg along +x.
        Assert.Equal(8.75f, open.Body.Velocity.X, 1);
        Assert.Equal(0f, open.Body.Velocity.Z, 2);

        Assert.Empty(covered.Target.Blasts);
        Assert.Equal(Vector3.Zero, covered.Body.Velocity);
        // A wall stops damage and push but not the noise: the covered crate is deafened as much as
        // the open one at the same distance.
        Assert.Equal(0.5f, Assert.Single(covered.Target.Deafness), 3);

        // Assert.All also passes on an empty list, so the crate may either be left out or be given
        // zeros.
        Assert.All(beyond.Target.Blasts, b => Assert.Equal(0f, b.Damage));
        Assert.All(beyond.Target.Deafness, d => Assert.Equal(0f, d));
        Assert.Equal(0f, beyond.Body.Velocity.Length(), 3);

        Assert.Empty(fixedProp.Target.Blasts);
        Assert.Empty(fixedProp.Target.Deafness);
        Assert.Empty(companion.Target.Blasts);
        Assert.Empty(companion.Target.Deafness);
    }

    [Fact]
    public void IgnoringCoverReachesBehindWalls()
    {
        using var arena = new KitArena();
        var covered = Crate("Covered", Centre + new Vector3(-7.5f, 0f, 0f));
        KitArena.Box("Wall", Centre + new Vector3(-3f, 0f, 0f), new Vector3(0.5f, 6f, 6f));
        arena.Host.Step();
        // The layout matches the covered crate above, so the full 60 damage comes from the
        // ignoreCover flag alone.
        Explosion.CalculateExplosionDamage(15f, 35f, 120f, Centre, ignoreCover: true);
        Assert.Equal(60f, Assert.Single(covered.Target.Blasts).Damage, 3);
    }

    [Fact]
    public void GrenadeKillsAGuardInTheOpenButNotOneBehindAWall()
    {
        // The wall spans x from -2.2 to -1.8 and z from -2 to 2. It hides the guard at x = -3.5
        // but leaves the soldier at z = 10 in plain view.
        using var arena = new KitArena(1, (new Vector3(-2f, 1.5f, 0f), new Vector3(0.4f, 3f, 4f)));
        var open = arena.Spawn(CharacterKind.Guard, new Vector3(2f, 0f, 0f), Side.B).GetComponent<CharacterHealth>()!;
        var covered = arena.Spawn(CharacterKind.Guard, new Vector3(-3.5f, 0f, 0f), Side.B).GetComponent<CharacterHealth>()!;
        var far = arena.Spawn(CharacterKind.Soldier, new Vector3(0f, 0f, 10f), Side.B).GetComponent<CharacterHealth>()!;
        int landed = 0;
        // Only hits on the far soldier are counted. It has to survive the blast and is made of
        // many hit parts, so a blast applied per part would show here as a count above one.
        arena.Kit.HitLanded += (h, _) => { if (h == far) landed++; };
        arena.Host.Step(2);

        var grenade = new GameObject("Grenade");
        grenade.Transform.Position = new Vector3(0f, 0.3f, 0f);
        grenade.AddComponent<SphereCollider>().Radius = 0.05f;
        grenade.AddComponent<Rigidbody>();
        grenade.AddComponent<Explosive>().m_TimeToExplode = 0.5f;
        // The fuse is 0.5 s: at 0.4 s nobody may be hurt yet, and the further 0.2 s carries the
        // test past the blast.
        arena.Seconds(0.4f);
        Assert.Equal(100f, open.Health);
        arena.Seconds(0.2f);

        Assert.True(open.IsDead, "the guard 2 m away in the open dies, health " + open.Health);
        Assert.False(covered.IsDead);
        Assert.Equal(100f, covered.Health);
        // A many-part body is hurt once per blast, not once per part.
        Assert.Equal(1, landed);
        Assert.InRange(far.Health, 1f, 99f);
        // Kit characters hear it.
        Assert.True(arena.Kit.TryHear(new Vector3(0f, 0f, 40f), Side.B, 1f, out _));
    }

    [Fact]
    public void ABlastSparesTheCompanionsWholeBody()
    {
        using var arena = new KitArena();
        // Companion and guard stand 2 m to either side of the blast, so distance cannot explain
        // why only one of them is hurt.
        var girl = arena.Spawn(CharacterKind.Companion, new Vector3(2f, 0f, 0f), Side.A).GetComponent<CharacterHealth>()!;
        var guard = arena.Spawn(CharacterKind.Guard, new Vector3(-2f, 0f, 0f), Side.B).GetComponent<CharacterHealth>()!;
        arena.Host.Step(2);
        Explosion.CalculateExplosionDamage(15f, 35f, 120f, new Vector3(0f, 0.3f, 0f), ignoreCover: false);
        arena.Host.Step();
        // Her hit parts hang under the tagged root: the blast that fells the guard beside her leaves her whole.
        Assert.True(guard.Health < 100f);
        Assert.Equal(girl.MaxHealth, girl.Health);
    }

    private static DrumHealth Drum(string name, Vector3 at)
    {
        // The position given is the drum's foot: raising the centre by 0.6 m stands the 1.2 m high
        // box on it.
        var box = KitArena.Box(name, at + new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 1.2f, 0.8f));
        box.GameObject.Tag = "Drum";
        var drum = box.GameObject.AddComponent<DrumHealth>();
        drum.blastDamage = 150f;
        return drum;
    }

    [Fact]
    public void DrumsSetEachOtherOffDownALine()
    {
        using var arena = new KitArena();
        var near = Drum("Near Drum", new Vector3(3f, 0f, 0f));
        var next = Drum("Next Drum", new Vector3(3f, 0f, 3.5f));
        var last = Drum("Last Drum", new Vector3(3f, 0f, 7f));
        // Beyond the first blast's and the next drum's reach, within the last drum's.
        var bystander = Crate("Bystander", new Vector3(3f, 0.6f, 10.5f)).Target;
        // A drum that only breaks sets nothing off.
        var quiet = Drum("Quiet Drum", new Vector3(3f, 0f, -3.5f));
        quiet.blastDamage = 0f;
        var beside = Crate("Beside Quiet", new Vector3(3f, 0.6f, -6.5f)).Target;
        arena.Host.Step();
        // A small blast that reaches only the first drum.
        Explosion.CalculateExplosionDamage(4f, 35f, 120f, new Vector3(3f, 0.3f, -2f), ignoreCover: false);
        // The first drum is about 2 m from the blast and the quiet one 1.5 m, both inside its 4 m
        // radius, while the next drum is 5.5 m away and needs the first to set it off. No step
        // comes between the call and these checks, so the whole chain must finish within that
        // call.
        Assert.True(near.Exploded);
        Assert.True(next.Exploded);
        Assert.True(last.Exploded);
        var hit = Assert.Single(bystander.Blasts);
        // The recorded source has the last drum's z of 7, which shows that the bystander's single
        // hit came from the end of the line.
        Assert.Equal(last.Transform.Position.Z, hit.From.Z, 2);
        Assert.True(quiet.Exploded);
        Assert.Empty(beside.Blasts);
    }

    [Fact]
    public void ContactExplosiveGoesOffOnceAtTheFirstBounce()
    {
        using var arena = new KitArena();
        var target = Crate("Target", new Vector3(3f, 0.5f, 0f)).Target;
        // Crate switches gravity off; here the target should rest on the floor.
        target.GetComponent<Rigidbody>()!.UseGravity = true;
        var grenade = new GameObject("Impact Grenade");
        grenade.Transform.Position = new Vector3(0f, 2f, 0f);
        grenade.AddComponent<SphereCollider>().Radius = 0.05f;
        grenade.AddComponent<Rigidbody>();
        var explosive = grenade.AddComponent<Explosive>();
        explosive.m_ExplodeWhenCollide = true;
        // From 2 m up, a ball of 0.05 m radius falls for roughly 0.6 s under normal gravity, so at
        // 0.3 s it is still in the air.
        arena.Seconds(0.3f);
        Assert.False(explosive.Exploded);
        Assert.True(arena.Until(() => explosive.Exploded, 1f), "no blast at the bounce");
        // The wait outlasts the fuse of about 3 s seen on a thrown grenade, so a second, timed
        // blast would show up in the count.
        arena.Seconds(3.5f);
        Assert.Single(target.Blasts);
    }
}
