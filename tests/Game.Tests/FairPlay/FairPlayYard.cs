using System.Numerics;
using Gravemark.Engine;
using Gravemark.FairPlay;
using Gravemark.Kits.Characters;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.FairPlay;

/// <summary>
/// The fair-play player standing at the start of the kitchen level (Prison level 3: a long open hall, no companion, no
/// wave until its trigger), holding its ground, with helpers to put a still enemy in front of it or to its side and to
/// watch its view. The test sets the scene; the player only plays.
/// </summary>
internal sealed class FairPlayYard : IDisposable
{
    public const int Mode = 0, Level = 3;

    public FairPlayYard(int seed = 7)
    {
        Session = new FairPlaySession(Mode, Level, seed, options: new FairPlayOptions { Explore = false });
        // Through the objective screen (the player presses Enter itself) and a moment to settle its view.
        for (int i = 0; i < 60 * 30 && !(Session.Player.PlayTime > 1.5f && Manager.FPS_Player is { ActiveInHierarchy: true }); i++)
            Assert.True(Session.Step(), "the attempt ended before play began");
        Assert.True(Manager.FPS_Player!.ActiveInHierarchy, "the player came in");
        Controller = Manager.FPS_Player.GetComponent<FirstPersonCharacterController>()!;
    }

    public FairPlaySession Session { get; }

    public FairPlayer Player => Session.Player;

    public FPS_GameManager Manager => FPS_GameManager.instance!;

    public FirstPersonCharacterController Controller { get; }

    public Transform Eye => Controller.m_MainCamera!.Transform;

    /// <summary>The heading of the view as drawn, degrees.</summary>
    public float Heading
    {
        get
        {
            var f = Eye.Forward;
            return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        }
    }

    /// <summary>
    /// A guard standing still (his brain off: he neither moves nor shoots) at a bearing from the view and a distance,
    /// on open floor with a clear line from the player's eye to his chest.
    /// </summary>
    public CharacterHealth StillGuard(float bearing, float distance)
    {
        float h = (Heading + bearing) * (MathF.PI / 180f);
        var feet = Controller.Transform.Position - new Vector3(0f, 0.9f, 0f);
        var at = feet + new Vector3(MathF.Sin(h), 0f, MathF.Cos(h)) * distance;
        var go = CharacterBuilder.Build(CharacterKind.Guard, "Target", at, Side.B);
        go.GetComponent<CharacterBrain>()!.Enabled = false;
        go.Transform.LookAt(feet);
        var chest = at + new Vector3(0f, 1.3f, 0f);
        Assert.False(Gravemark.Engine.Physics.Physics.Linecast(Eye.Position, chest, Gravemark.Engine.Physics.Physics.DefaultRaycastLayers & ~(1 << CharacterKit.BodyLayer) & ~(1 << 11),
            Gravemark.Engine.Physics.QueryTriggerInteraction.Ignore), $"the spot at {bearing}° and {distance} m is in the open");
        return go.GetComponent<CharacterHealth>()!;
    }

    /// <summary>Plays for some seconds, recording the view's fastest turn (degrees a second, frame to frame).</summary>
    public void Play(float seconds, ref float fastestTurn)
    {
        float last = Heading;
        int frames = (int)MathF.Ceiling(seconds / Session.Options.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Assert.True(Session.Step(), "the attempt ended");
            float now = Heading;
            float turn = MathF.Abs(ScreenWrap(now - last)) / Session.Options.FrameTime;
            fastestTurn = MathF.Max(fastestTurn, turn);
            last = now;
        }
    }

    public void Play(float seconds)
    {
        float ignored = 0f;
        Play(seconds, ref ignored);
    }

    public static float ScreenWrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }

    public void Dispose() => Session.Dispose();
}
