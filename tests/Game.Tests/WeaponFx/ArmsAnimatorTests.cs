/*
 * Checks how ArmsAnimator drives an Animator and an audio source for bare-handed movement and
 * attacks. The constructor loads a small scene with an audio manager, a fake character and a
 * controller whose state names the tests refer to. Each test then creates its own ArmsAnimator on
 * that shared Animator, calls Init with the character where movement or sound is involved, and
 * reads the result back from the Animator or the source.
 */
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Hosting;
using Gravemark.Game.Tests.PlayerCamera;
using Korvex.Core.Animation;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.WeaponFx;

public sealed class ArmsAnimatorTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Filled by the scene callback, so it holds null until LoadScene has run in the constructor.
    /// </summary>
    private FakeCharacter _character = null!;
    private Animator _animator = null!;

    public ArmsAnimatorTests()
    {
        _host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Range", _ =>
        {
            new GameObject("Audio Manager").AddComponent<AudioManager>();
            _character = new GameObject("Player").AddComponent<FakeCharacter>();
            var controller = new AnimatorController("Arms");
            controller.AddParameter("Velocity", AnimatorControllerParameterType.Float);
            // Interact lasts 0.8 s and the others 0.4 s, which lets the length test tell the two
            // apart.
            foreach (var name in new[] { "Idle", "Jab", "Hook", "Cross", "Draw", "Interact" })
                controller.AddState(name, new AnimationClip(name, name == "Interact" ? 0.8f : 0.4f));
            _animator = new GameObject("Arms").AddComponent<Animator>();
            _animator.Controller = controller;
        }));
        _host.Context.MakeCurrent();
        _host.LoadScene("Range");
        _host.Step(1f / 60f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Speed is not a plain multiple of force: running at 15 gives 1.5, but running at 4 gives 0.8.
    /// Outside running it is 1, whether the force is 4.25 or 0.
    /// </summary>
    [Theory]
    [InlineData(MotionState.Running, 15f, 1.5f)]
    [InlineData(MotionState.Running, 4f, 0.8f)]
    [InlineData(MotionState.Walking, 4.25f, 1f)]
    [InlineData(MotionState.Idle, 0f, 1f)]
    public void PlaybackSpeedFollowsTheRunForceAndIsOneOtherwise(MotionState state, float force, float expected)
    {
        var arms = new ArmsAnimator { m_Animator = _animator };
        arms.Init(_character);
        _character.State = state;
        _character.CurrentTargetForce = force;
        arms.SetSpeed(state == MotionState.Running);
        Assert.Equal(expected, _animator.Speed, 4);
        Assert.False(float.IsNaN(_animator.Speed));
    }

    [Fact]
    public void TheRunBlendRisesWhileRunningAndFallsWhenSliding()
    {
        var arms = new ArmsAnimator { m_Animator = _animator };
        arms.Init(_character);
        // Thirty frames at 1/60 s give the blend half a second to reach its end value within three
        // decimals.
        for (int i = 0; i < 30; i++) { arms.SetSpeed(true); _host.Step(1f / 60f); }
        Assert.Equal(1f, _animator.GetFloat("Velocity"), 3);
        // SetSpeed is still called with true below, so the fall to 0 shows that sliding overrides
        // the running request.
        _character.IsSliding = true;
        for (int i = 0; i < 30; i++) { arms.SetSpeed(true); _host.Step(1f / 60f); }
        Assert.Equal(0f, _animator.GetFloat("Velocity"), 3);
    }

    [Fact]
    public void BothHandsShareOneCounterAndTheAttackSoundNeverRepeats()
    {
        var one = new AudioClip("swing 1", new float[441]);
        var two = new AudioClip("swing 2", new float[441]);
        var arms = new ArmsAnimator
        {
            m_Animator = _animator, m_Attack = true,
            m_LeftAttackAnimationList = ["Jab", "Cross"], m_RightAttackAnimationList = ["Hook"],
            m_AttackSoundList = [one, two],
        };
        arms.Init(_character);
        var states = new List<string>();
        var sounds = new List<AudioClip>();
        foreach (bool left in new[] { true, false, true, true })
        {
            if (left) arms.LeftAttack(); else arms.RightAttack();
            // Read before the step, while the cross-fade is under way and the new state is still
            // the "next" one. The 0.3 s step afterwards lets that fade end before another attack.
            states.Add(_animator.GetNextAnimatorStateInfo(0).Name);
            sounds.Add(arms.m_PlayerBodySource!.Clip!);
            _host.Step(0.3f);
        }
        // The right-hand Hook does not make the left hand skip Cross: the left attacks give Jab,
        // Cross, then wrap to Jab.
        Assert.Equal(["Jab", "Hook", "Cross", "Jab"], states);
        Assert.Equal([two, one, two, one], sounds);
    }

    [Fact]
    public void LengthsAreTheClipWithoutSpeedAndZeroWithoutTheOption()
    {
        var arms = new ArmsAnimator { m_Animator = _animator };
        // The clips exist already, so the zeros come from the options being off.
        Assert.Equal(0f, arms.InteractAnimationLength);
        Assert.Equal(0f, arms.InteractDelay);
        arms.m_Interact = true;
        arms.m_Draw = true;
        Assert.Equal(0.8f, arms.InteractAnimationLength, 4);
        Assert.Equal(0.4f, arms.DrawAnimationLength, 4);
        Assert.Equal(0.1f, arms.InteractDelay, 4);
    }
}
