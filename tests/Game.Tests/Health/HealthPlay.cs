/*
 * Loads a headless scene with a flat floor and the player rig, so that health tests can act
 * through scripted input and advance frame by frame. The constructor's order matters: the host is
 * made current and given its input device before the scene loads, and the health component is
 * looked up only after two frames have run.
 */
using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Player;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Physics;
using Gravemark.Game.Tests.Player;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.Health;

/// <summary>A headless floor with the real player rig (body parts and health included), driven by a scripted device.</summary>
internal sealed class HealthPlay : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public HealthPlay(int mode = 0, Vector3? feet = null, Action<Scene>? level = null)
    {
        Host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Play", scene =>
        {
            MainMenuController.SelectedMode = mode;
            // Centred at -0.5 with a height of 1, the floor has its top at y = 0, level with the
            // default feet.
            PlayerPlay.Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
            level?.Invoke(scene);
            // Runs during LoadScene, so Controller is null until then; the level callback has
            // already placed its objects.
            Controller = PlayerRig.Build(feet ?? Vector3.Zero, SoundLibrary.Create());
        }))
        { FrameTime = FrameTime };
        Host.Context.MakeCurrent();
        Host.Context.GetSystem<InputSystem>().Device = Device;
        Host.LoadScene("Play");
        Host.Run(2);
        Health = Controller.GetComponent<HealthController>()!;
    }

    public HeadlessHost Host { get; }

    public ScriptedInputDevice Device { get; } = new();

    public FirstPersonCharacterController Controller { get; private set; } = null!;

    public HealthController Health { get; }

    public GameObject Player => Controller.GameObject;

    /// <summary>
    /// Horizontal speed only: a velocity of (3, -9, 4) gives 5.
    /// </summary>
    public float Speed => new Vector2(Controller.Velocity.X, Controller.Velocity.Z).Length();

    public AudioMixer Mixer => AudioManager.Instance!.SFxMixer!.Mixer;

    /// <summary>
    /// Single throws unless exactly one handler carries the part.
    /// </summary>
    public DamageHandler Part(BodyPart part) => Health.m_BodyParts.Single(p => p.BodyPart == part);

    public void Step(int frames = 1) => Host.Run(frames);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public string Log => string.Join("\n", Host.Logs.Entries.Select(e => e.Level + ": " + e.Message));

    public void Dispose() => Host.Dispose();
}
