/*
 * Runs the first-person controller in a small headless scene, so that tests can play it with
 * scripted keys and read back its motion. The constructor registers a scene whose callback assigns
 * Controller and Audio, hands the scripted device to the input system, then loads the scene. After
 * that a test alternates input calls, stamped with the device's current frame, with Step, Seconds
 * or Until, which advance the host. Disposing the instance disposes the host.
 */
using System.Numerics;
using Gravemark.Content.Assets;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Korvex.Core.Input;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.Player;

/// <summary>A headless level with a floor, the managers and an assembled player, driven by a scripted device.</summary>
internal sealed class PlayerPlay : IDisposable
{
    /// <summary>
    /// A power of two is exact in binary, so 64 of these add up to one second with no rounding
    /// drift.
    /// </summary>
    public const float FrameTime = 1f / 64f;

    public PlayerPlay(Action<Scene>? level = null, Action<FirstPersonCharacterController>? configure = null,
        Vector3? start = null, ActionMode style = ActionMode.Hold, bool floor = true)
    {
        Host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Play", scene =>
        {
            var settings = new GameplaySettings { CrouchStyle = style, SprintStyle = style };
            var manager = new GameObject("Gameplay Manager").AddComponent<GameplayManager>();
            manager.m_InputBindings = DataAssets.Load<InputBindings>("InputBindings");
            manager.m_GameplaySettings = settings;
            Audio = new GameObject("Audio Manager").AddComponent<AudioManager>();

            // Centred at -0.5 and 1 high, so the walking surface lies at y = 0 and heights in the
            // tests can be read as heights above the floor.
            if (floor) Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
            level?.Invoke(scene);

            var body = new GameObject("Player") { Tag = "Player" };
            body.Transform.Position = start ?? new Vector3(0f, 0.95f, 0f);
            body.AddComponent<Rigidbody>();
            body.AddComponent<CapsuleCollider>();
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.SetParent(body.Transform, false);
            cam.Transform.LocalPosition = new Vector3(0f, 0.72f, 0f);
            Controller = body.AddComponent<FirstPersonCharacterController>();
            Controller.m_MainCamera = cam.AddComponent<Camera>();
            Controller.m_CameraController.m_Smoothness = 0f;
            // Runs after the defaults above, so a test can override any of them, including the
            // camera smoothness.
            configure?.Invoke(Controller);
        }))
        { FrameTime = FrameTime };
        Host.Context.MakeCurrent();
        // Set before the scene loads, so no frame of the scene runs on another device.
        Host.Context.GetSystem<InputSystem>().Device = Device;
        Host.LoadScene("Play");
    }

    public HeadlessHost Host { get; }

    public ScriptedInputDevice Device { get; } = new();

    public FirstPersonCharacterController Controller { get; private set; } = null!;

    public AudioManager Audio { get; private set; } = null!;

    public Transform Body => Controller.Transform;

    /// <summary>
    /// Horizontal speed only: a velocity of (3, -9, 4) gives 5, so jumping or falling does not
    /// count.
    /// </summary>
    public float Speed => new Vector2(Controller.Velocity.X, Controller.Velocity.Z).Length();

    public void Step(int frames = 1) => Host.Run(frames);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Holds a key from the next frame on.</summary>
    public void Press(string key) => Device.Press(key, Device.Frame);

    public void Release(string key) => Device.Release(key, Device.Frame);

    public void Tap(string key) => Device.Tap(key, Device.Frame);

    /// <summary>Runs frames until the condition holds; fails the test with the log when it never does.</summary>
    public void Until(Func<bool> condition, float seconds, string what)
    {
        // The cast rounds the frame limit down: 0.2 s / (1/64) = 12.8 allows 12 frames.
        if (!Host.RunUntil(condition, (int)(seconds / FrameTime)))
            Assert.Fail(what + " did not happen within " + seconds + " s.\n" + Log);
    }

    public string Log => string.Join("\n", Host.Logs.Entries.Select(e => e.Level + ": " + e.Message));

    /// <summary>
    /// Static because level callbacks run inside the constructor, when the caller has no instance
    /// yet.
    /// </summary>
    public static GameObject Solid(string name, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        if (rotation is { } r) go.Transform.Rotation = r;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public void Dispose() => Host.Dispose();
}
