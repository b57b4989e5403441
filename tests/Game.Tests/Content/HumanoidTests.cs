/*
 * Checks the built humanoid by stepping a headless host and reading where its parts end up. Spawn
 * creates the host and body, each test sets animator parameters and runs enough frames for the
 * state to settle, and At gives the part positions to compare. StepListener is added to the body
 * where footsteps or falls have to be counted. Timing matters throughout: a pose or state is read
 * only after the host has been stepped.
 */
using System.Numerics;
using Gravemark.Content.Characters;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;

namespace Gravemark.Game.Tests.Content;

public sealed class HumanoidTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do through their _h
    /// variable. A null look means the guard.
    /// </summary>
    private static (HeadlessHost Host, GameObject Body, Animator Animator) Spawn(HumanoidLook? look = null)
    {
        var host = new HeadlessHost();
        var body = Humanoid.Build("Guard", look ?? HumanoidLook.Guard);
        return (host, body, body.GetComponent<Animator>()!);
    }

    /// <summary>
    /// A part name that is not found ends the test with a null reference instead of a failed
    /// assertion.
    /// </summary>
    private static Vector3 At(GameObject body, string part) => body.Transform.Find(part)!.Position;

    [Fact]
    public void TheBodyIsMadeOfDrawnPartsAndEveryStateHasAMotion()
    {
        var (host, body, animator) = Spawn(HumanoidLook.Prisoner);
        using var _h = host;
        Assert.True(body.GetComponentsInChildren<MeshRenderer>().Length >= 16);
        Assert.NotNull(body.Transform.Find(HumanoidParts.GunMount));
        host.Step();
        Assert.InRange(At(body, HumanoidParts.Head).Y, 1.5f, 1.9f);
        foreach (var f in new[] { HumanoidParts.FootL, HumanoidParts.FootR }) Assert.InRange(At(body, f).Y, -0.05f, 0.12f);
        foreach (var state in Humanoid.States) Assert.True(animator.GetClipLength(state) > 0f, state);
    }

    [Fact]
    public void WalkingSwingsTheFeetInTurn()
    {
        var (host, body, animator) = Spawn();
        using var _h = host;
        animator.SetFloat("Speed", 1.5f);
        // 30 steps of 0.02 give the transition 0.6 seconds.
        host.Run(30, 0.02f); // into the walk
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));

        float cycle = animator.GetClipLength("Walk");
        // Added only after the walk has settled, so footsteps from the warm-up are not counted.
        var ears = body.AddComponent<StepListener>();
        var lead = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            // Forty steps of a fortieth of the clip cover exactly one walk cycle, whatever its
            // length.
            host.Step(cycle / 40f);
            lead.Add(At(body, HumanoidParts.FootL).Z - At(body, HumanoidParts.FootR).Z);
        }
        Assert.True(lead.Max() > 0.25f, $"left foot never leads ({lead.Max()})");
        Assert.True(lead.Min() < -0.25f, $"right foot never leads ({lead.Min()})");
        int crossings = 0;
        // Counts sign changes between neighbouring samples. A lead that runs plus, minus, plus
        // over the cycle gives 2.
        for (int i = 1; i < lead.Count; i++) if (MathF.Sign(lead[i]) != MathF.Sign(lead[i - 1])) crossings++;
        Assert.Equal(2, crossings); // one lead each per cycle
        // Sorting makes the check independent of which foot lands first.
        Assert.Equal(new[] { "L", "R" }, ears.Steps.Order()); // and one footstep each
    }

    [Fact]
    public void CrouchingLowersTheHeadAndShootingRaisesTheGunInFront()
    {
        var (host, body, animator) = Spawn();
        using var _h = host;
        host.Run(10, 0.05f);
        float standing = At(body, HumanoidParts.Head).Y;
        animator.SetBool("Crouch", true);
        host.Run(20, 0.05f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("CrouchIdle"));
        // Compared with this body's own standing height, so the check does not depend on its exact
        // size.
        Assert.True(standing - At(body, HumanoidParts.Head).Y > 0.3f);

        animator.SetBool("Crouch", false);
        animator.SetBool("shoot", true);
        host.Run(20, 0.05f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Shoot"));
        var gun = At(body, HumanoidParts.GunMount);
        var chest = At(body, HumanoidParts.Torso);
        // The body is not turned, so a larger Z than the torso means in front of it.
        Assert.True(gun.Z - chest.Z > 0.4f, $"gun not in front ({gun})");
        Assert.InRange(gun.Y, 1.15f, 1.6f);
    }

    [Fact]
    public void DeathFallsToTheGroundAndStaysThere()
    {
        var (host, body, animator) = Spawn(HumanoidLook.Zombie);
        using var _h = host;
        // Attached before the death, so the fall itself is heard.
        var ears = body.AddComponent<StepListener>();
        animator.SetFloat("Speed", 4f);
        host.Run(30, 0.02f);
        animator.SetTrigger("dead");
        // Three seconds, so the positions below are those of the body at rest.
        host.Run(100, 0.03f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Death"));
        Assert.True(At(body, HumanoidParts.Torso).Y < 0.3f, $"torso at {At(body, HumanoidParts.Torso).Y}");
        Assert.True(At(body, HumanoidParts.Head).Y < 0.4f, $"head at {At(body, HumanoidParts.Head).Y}");
        foreach (var part in new[] { HumanoidParts.Head, HumanoidParts.HandL, HumanoidParts.HandR, HumanoidParts.FootL, HumanoidParts.FootR })
            Assert.True(At(body, part).Y > -0.1f, $"{part} sinks into the floor");

        // Both parameters are set on a dead body and given 0.9 seconds to act. The single fall
        // counted below also shows that the death did not play again.
        animator.SetTrigger("hit");
        animator.SetBool("run", true);
        host.Run(30, 0.03f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Death")); // the dead stay down
        Assert.Equal(1, ears.Falls);
    }
}

/// <summary>
/// The tests only add it to a body and never call its methods themselves, so its counts come from
/// the body while the host steps.
/// </summary>
public sealed class StepListener : Behaviour
{
    public readonly List<string> Steps = new();
    public int Falls;
    public void Footstep(string foot) => Steps.Add(foot);
    public void BodyFall() => Falls++;
}
