using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Hud;
using Gravemark.Content.Player;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Physics;
using Gravemark.Game.Tests.Player;
using Gravemark.Kits.TouchControls;
using Korvex.Core.Input;
using Korvex.Core.Player;
using Korvex.Core.Weapons;
using Korvex.UI;

namespace Gravemark.Game.Tests.Hud;

/// <summary>A headless gameplay scene with the real player rig, the arsenal and the HUD the builder makes, driven by scripted input.</summary>
internal sealed class HudPlay : IDisposable
{
    public const string SceneName = "Hud";

    private int m_Builds;

    public HudPlay(int mode = 0, int level = 1, int weapon = 3, Action<HudPlay>? extra = null, bool missionManager = true, bool liveAimAssist = false,
        InputDeviceKind device = InputDeviceKind.KeyboardMouse, bool touchControls = false, IKeyValueStore? store = null)
    {
        Host = new HeadlessHost(setup: ctx =>
        {
            if (store is not null) ctx.Store = store;
            ctx.RegisterScene(MenuController.MainMenuScene, _ => MainMenuLoads++);
            ctx.RegisterScene(SceneName, scene =>
            {
                m_Builds++;
                MainMenuController.SelectedMode = mode;
                MainMenuController.SelectedLevel = level;
                MainMenuController.selectWeapon = weapon;
                PlayerPlay.Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
                Manager = missionManager ? new GameObject("Mission Manager").AddComponent<FPS_GameManager>() : null;
                var sounds = SoundLibrary.Create();
                Player = PlayerRig.Build(Vector3.Zero, sounds);
                Weapons = Arsenal.Arm(Player, sounds);
                extra?.Invoke(this);
                // The touch screen's buttons show only when asked for; a desktop gets the key hints.
                if (touchControls) Korvex.Core.Managers.PlayerSettings.Current!.TouchControls = Korvex.Core.Input.TouchControlsMode.On;
                Menu = HudBuilder.Build(Player, Weapons, Manager);
                Ui = Menu.m_HUDCanvas!.GetComponent<WeaponUI>()!;
                // The aim assist turns the view on its own; tests of the crosshair and the read-outs aim by hand.
                if (!liveAimAssist) Ui.AutoAimSystem = null;
            });
        })
        { FrameTime = 1f / 60f };
        Host.Context.MakeCurrent();
        Host.Context.GetSystem<InputSystem>().Device = Device;
        UseBeforePlay(device);
        Host.LoadScene(SceneName);
        Host.Run(3);
    }

    public HeadlessHost Host { get; }

    // The player picks up the device before the level, as in the menus: the game has seen it when play starts.
    private void UseBeforePlay(InputDeviceKind device)
    {
        Host.Context.GetSystem<ActiveInputDevice>();
        var screen = new VirtualButton("Fire Button");
        switch (device)
        {
            case InputDeviceKind.Gamepad: Device.ConnectGamepad(true); Device.Tap(KeyCode.JoystickButton0); break;
            case InputDeviceKind.Touch: TouchInput.Register(screen); screen.IsPressed = true; break;
            default: Device.MouseMove(4f, 0f); break;
        }
        Host.Run(2);
        screen.IsPressed = false;
        TouchInput.Unregister(screen);
    }

    public ScriptedInputDevice Device { get; } = new();

    public int Builds => m_Builds;

    /// <summary>Times the stand-in main menu was loaded.</summary>
    public int MainMenuLoads { get; private set; }

    /// <summary>A canvas for extra widgets the scene's other managers own.</summary>
    public Transform Menu_Root => m_ExtraCanvas ??= Gravemark.Engine.UI.UiFactory.Canvas("Extra Canvas", new Vector2(1280f, 720f)).Transform;

    private Transform? m_ExtraCanvas;

    public FirstPersonCharacterController Player { get; private set; } = null!;

    public WeaponManager Weapons { get; private set; } = null!;

    public FPS_GameManager? Manager { get; private set; }

    public MenuController Menu { get; private set; } = null!;

    public WeaponUI Ui { get; private set; } = null!;

    public Transform Eye => Weapons.m_CameraTransformReference!;

    public void Step(int frames = 1) => Host.Run(frames);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Tap(string key) => Device.Tap(key, Device.Frame);

    /// <summary>Turns the player's body to a heading (degrees from +z towards +x) and keeps the look there.</summary>
    public void Face(float yaw)
    {
        Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        Player.m_CameraController.Init(Player.Transform, Player.m_MainCamera!.Transform);
    }

    /// <summary>A point on the ground plane at the player's height, <paramref name="distance"/> away on a world bearing.</summary>
    public Vector3 AtBearing(float bearing, float distance)
    {
        float r = bearing * MathF.PI / 180f;
        return Player.Transform.Position + new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * distance;
    }

    public void Hold(int index)
    {
        Weapons.Select(Weapons.m_WeaponList[index]!);
        Step(2);
    }

    public string Log => string.Join("\n", Host.Logs.Entries.Select(e => e.Level + ": " + e.Message));

    public void Dispose() => Host.Dispose();
}
