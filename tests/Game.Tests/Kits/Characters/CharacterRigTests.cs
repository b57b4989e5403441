/*
 * Builds character figures in a headless engine, drives them through their Animator parameters and
 * checks the pose by measuring where the joints end up. Spawn returns a host with a body that has
 * not been stepped yet, and At reads a joint's world position, so a test must set parameters, run
 * the host and only then measure. StepListener sits on the same object as the Animator and
 * collects the footsteps and falls raised while the clips play. The lead and gun checks compare Z,
 * which works because the body is left facing along +Z.
 */
using System.Numerics;
using Gravemark.Content.Characters;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Kits.Characters;

public sealed class CharacterRigTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it, which the tests do through a using
    /// local. The host is created before the body so that the figure is built into a running
    /// engine.
    /// </summary>
    private static (HeadlessHost Host, GameObject Body, Animator Animator) Spawn(CharacterLook? look = null, CharacterKind kind = CharacterKind.Guard)
    {
        var host = new HeadlessHost();
        var body = CharacterBuilder.BuildBody("Guard", look ?? CharacterLooks.Guard, kind);
        return (host, body, body.GetComponent<Animator>()!);
    }

    private static Vector3 At(GameObject body, string part) => body.Transform.Find(part)!.Position;

    [Fact]
    public void TheBodyIsMadeOfDrawnPartsAndEveryStateHasAMotion()
    {
        var (host, body, animator) = Spawn(CharacterLooks.Prisoner);
        using var _h = host;
        Assert.True(body.GetComponentsInChildren<MeshRenderer>().Length >= 16);
        Assert.NotNull(body.Transform.Find(CharacterParts.GunMount));
        // A figure is only drawn: nothing of it may stop a shot, nor think or fight (the player's own legs are one).
        Assert.Empty(body.GetComponentsInChildren<Engine.Physics.Collider>());
        Assert.Empty(body.GetComponentsInChildren<HitBox>());
        Assert.Null(body.GetComponent<CharacterBrain>());
        // One step lets the Animator pose the joints before their heights are read.
        host.Step();
        Assert.InRange(At(body, CharacterParts.Head).Y, 1.5f, 1.9f);
        foreach (var f in new[] { CharacterParts.FootL, CharacterParts.FootR }) Assert.InRange(At(body, f).Y, -0.05f, 0.12f);
        foreach (var state in CharacterClips.States) Assert.True(animator.GetClipLength(state) > 0f, state);
    }

    [Fact]
    public void WalkingSwingsTheFeetInTurn()
    {
        var (host, body, animator) = Spawn();
        using var _h = host;
        // The walk is chosen by the Speed parameter alone; 30 steps of 0.02 s give the blend 0.6 s
        // to finish.
        animator.SetFloat("Speed", 1.5f);
        host.Run(30, 0.02f); // into the walk
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));

        // Forty steps of a fortieth of the clip cover exactly one walk cycle. The listener is
        // added only now, so footsteps from the lead-in are not counted.
        float cycle = animator.GetClipLength("Walk");
        var ears = body.AddComponent<StepListener>();
        var lead = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            host.Step(cycle / 40f);
            // Positive while the left foot is ahead, negative while the right one is.
            lead.Add(At(body, CharacterParts.FootL).Z - At(body, CharacterParts.FootR).Z);
        }
        Assert.True(lead.Max() > 0.25f, $"left foot never leads ({lead.Max()})");
        Assert.True(lead.Min() < -0.25f, $"right foot never leads ({lead.Min()})");
        int crossings = 0;
        for (int i = 1; i < lead.Count; i++) if (MathF.Sign(lead[i]) != MathF.Sign(lead[i - 1])) crossings++;
        Assert.Equal(2, crossings); // one lead each per cycle
        // Sorted, because the sampled cycle may begin on either foot.
        Assert.Equal(new[] { "L", "R" }, ears.Steps.Order()); // and one footstep each
    }

    [Fact]
    public void CrouchingLowersTheHeadAndShootingRaisesTheGunInFront()
    {
        var (host, body, animator) = Spawn();
        using var _h = host;
        // Half a second in the standing pose gives the height that the crouch is compared with.
        host.Run(10, 0.05f);
        float standing = At(body, CharacterParts.Head).Y;
        animator.SetBool("Crouch", true);
        host.Run(20, 0.05f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("CrouchIdle"));
        Assert.True(standing - At(body, CharacterParts.Head).Y > 0.3f);

        // Crouch must be cleared as shoot is set, since the state expected next is the standing
        // Shoot.
        animator.SetBool("Crouch", false);
        animator.SetBool("shoot", true);
        host.Run(20, 0.05f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Shoot"));
        var gun = At(body, CharacterParts.GunMount);
        var chest = At(body, CharacterParts.Torso);
        Assert.True(gun.Z - chest.Z > 0.4f, $"gun not in front ({gun})");
        Assert.InRange(gun.Y, 1.15f, 1.6f);
    }

    [Fact]
    public void DeathFallsToTheGroundAndStaysThere()
    {
        var (host, body, animator) = Spawn(CharacterLooks.Zombie, CharacterKind.Zombie);
        using var _h = host;
        var ears = body.AddComponent<StepListener>();
        // The zombie is already moving when it dies, so Death has to be reachable from locomotion
        // and not only from idle.
        animator.SetFloat("Speed", 4f);
        host.Run(30, 0.02f);
        animator.SetTrigger("dead");
        host.Run(100, 0.03f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Death"));
        Assert.True(At(body, CharacterParts.Torso).Y < 0.3f, $"torso at {At(body, CharacterParts.Torso).Y}");
        Assert.True(At(body, CharacterParts.Head).Y < 0.4f, $"head at {At(body, CharacterParts.Head).Y}");
        foreach (var part in new[] { CharacterParts.Head, CharacterParts.HandL, CharacterParts.HandR, CharacterParts.FootL, CharacterParts.FootR })
            Assert.True(At(body, part).Y > -0.1f, $"{part} sinks into the floor");

        // A hit and a run request after death must neither leave the Death state nor raise a
        // second fall.
        animator.SetTrigger("hit");
        animator.SetBool("run", true);
        host.Run(30, 0.03f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Death")); // the dead stay down
        Assert.Equal(1, ears.Falls);
    }
}

/// <summary>
/// Implements no interface for these calls, so the method names and the string argument have to
/// match what the clips raise.
/// </summary>
public sealed class StepListener : Behaviour
{
    public readonly List<string> Steps = new();
    public int Falls;
    public void Footstep(string foot) => Steps.Add(foot);
    public void BodyFall() => Falls++;
}
