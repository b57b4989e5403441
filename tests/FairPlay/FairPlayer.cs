using System.Numerics;
using System.Runtime.CompilerServices;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Korvex.Core.Player;
using Korvex.Core.Weapons;
using Korvex.UI;

namespace Gravemark.FairPlay;

/// <summary>
/// A player who plays a campaign level the way a person does: it sees the picture (enemies in view and not behind the
/// level, the HUD, the objective panel, the path line), knows the map, and acts only through the keyboard and mouse,
/// within <see cref="HumanLimits"/>. Call <see cref="Think"/> once before every frame; it puts its keys and mouse
/// moves on the input device for that frame. It never moves, protects or tells the game anything else.
/// </summary>
public sealed partial class FairPlayer
{
    private readonly FPS_GameManager _manager;
    private readonly Hands _hands;
    private readonly System.Random _random;
    private readonly HumanLimits _limits;
    private readonly FairPlayOptions _options;
    private readonly ScreenView _screen;
    private readonly MouseHand _mouse;
    private readonly Sight _sight;
    private readonly Route _route = new();
    private readonly List<Encounter> _encounters = new();
    private readonly int _mode, _level, _seed;
    private readonly Difficulty _difficulty;

    private FirstPersonCharacterController? _controller;
    private WeaponManager? _weapons;
    private MenuController? _menu;
    private Camera? _camera;
    private LevelKnowledge? _map;
    private Gravemark.Kits.TouchControls.TouchControlSettings? _look;

    private float _screenSince = -1f;
    private float _startedAt = -1f;
    private int _frames;
    private int _lastHealth = -1;
    private int _damageTaken;
    private bool _died;
    private int? _shownAtDeath;
    private string _killer = "";
    private bool _summaryPressed;
    private float _summaryAt = -1f;
    private bool _inPlay;
    private float _nextStatus;

    internal FairPlayer(FPS_GameManager manager, ScriptedInputDevice input, int mode, int level, int seed, Difficulty difficulty, FairPlayOptions options)
    {
        _manager = manager;
        _hands = new Hands(input);
        _random = new System.Random(seed);
        _options = options;
        _limits = options.Limits;
        _screen = new ScreenView(manager);
        _mouse = new MouseHand(_limits, options.FrameTime);
        _sight = new Sight(_random, _limits, _encounters);
        _mode = mode;
        _level = level;
        _seed = seed;
        _difficulty = difficulty;
    }

    /// <summary>The attempt is over; <see cref="Result"/> says how it went.</summary>
    public bool Finished { get; private set; }

    /// <summary>How the attempt went, once finished.</summary>
    public AttemptResult? Result { get; private set; }

    /// <summary>Sightings so far, including those still open (a new list each time).</summary>
    public IReadOnlyList<Encounter> Encounters
    {
        get
        {
            var all = new List<Encounter>(_encounters);
            _sight.Open(all);
            return all;
        }
    }

    /// <summary>Presses of the fire button so far.</summary>
    public int TriggerPulls => _hands.TriggerPulls;

    /// <summary>Health the HUD shows now (−1 while not shown).</summary>
    public int ShownHealth => _screen.Health;

    /// <summary>The view as the player believes it to be: heading and pitch up, degrees.</summary>
    public Vector2 View => _mouse.Believed;

    /// <summary>Seconds of game time since START was pressed, or 0 before.</summary>
    public float PlayTime => _startedAt < 0f ? 0f : Time.Now - _startedAt;

    /// <summary>Looks at this frame's picture and puts this frame's keys and mouse moves on the device.</summary>
    public void Think()
    {
        if (Finished) return;
        _frames++;
        float now = Time.Now;
        float dt = Time.DeltaTime > 0f ? Time.DeltaTime : _options.FrameTime;
        _screen.Read();

        if (TheEnd(now)) return;
        if (_startedAt >= 0f && now - _startedAt > _options.TimeLimit) { Finish(false, TimedOut()); return; }
        if (_startedAt < 0f && now > 120f) { Finish(false, "never started: no objective screen came"); return; }

        if (Tracing && now >= _nextStatus)
        {
            _nextStatus = now + 5f;
            Trace($"status: hud {_screen.HudShown} player {_manager.FPS_Player?.ActiveInHierarchy} cam {_camera?.GameObject.ActiveInHierarchy} scale {Time.TimeScale} goal {_goal?.Kind} {_goal?.Order} point {_goalPoint.X:0.0},{_goalPoint.Z:0.0} feet {Feet.X:0.0},{Feet.Z:0.0} route {_route.Active}/{_route.Unreachable} left {_route.Remaining:0} guide {_screen.GuideShown} health {_screen.Health} shots {_screen.Shots} grenades {_screen.Grenades} gun {_screen.GunName} {_screen.Rounds}/{_screen.Spare}");
        }
        if (Screens(now)) { Away(); return; }
        Resolve();
        var player = _manager.FPS_Player;
        bool inPlay = player != null && player.ActiveInHierarchy && _screen.HudShown && _controller != null && _camera != null
            && _camera.GameObject.ActiveInHierarchy && Time.TimeScale > 0f;
        if (!inPlay) { Away(); return; }
        if (!_inPlay) ComeIn(now);
        _inPlay = true;
        if (_controller!.Transform.Parent != null) { Seated(); return; }

        Watch(now);
        Play(now, dt);
    }

    // The player's own parts, found once they exist.
    private void Resolve()
    {
        if (_controller != null) return;
        var player = _manager.FPS_Player;
        if (player == null) return;
        _controller = player.GetComponent<FirstPersonCharacterController>();
        _camera = _controller?.m_MainCamera;
        _weapons = _manager.PlayerWeaponManager;
        _look = EngineContext.Current?.TryGetSystem<Gravemark.Kits.TouchControls.TouchControlSystem>()?.Settings;
        var menus = EngineObject.FindObjectsOfType<MenuController>(includeInactive: true);
        _menu = menus.Count > 0 ? menus[0] : null;
        if (Tracing) Record();
    }

    // For the one following an attempt, not for the player: where each hit truly came from, and what its rounds hit.
    // (A method of its own: the handlers' closure would otherwise be made on every call of the look-up above.)
    private void Record()
    {
        if (_menu?.m_HealthController is not { } health) return;
        health.DamageEvent += source => Trace($"(record) hit from {source.X:0.0},{source.Y:0.0},{source.Z:0.0}, player at {Feet.X:0.0},{Feet.Z:0.0}, vitality {health.CurrentVitality:0}/{health.TotalVitality:0}");
        health.ExplosionEvent += () => Trace($"(record) caught in a blast");
        Gravemark.Kits.Characters.CharacterKit.Current.HitLanded += (who, hit) =>
        {
            if (hit.ByPlayer) Trace($"(record) hit {who.DisplayName} for {hit.Damage:0}{(hit.HeadShot ? " in the head" : "")}, {who.Health:0} left");
        };
    }

    // The view was taken away (a cut scene, a scripted moment, the end): hands off everything.
    private void Away()
    {
        if (_inPlay) _hands.ReleaseAll();
        _inPlay = false;
        _mouse.Rest();
        _aimTarget = null;
    }

    // The first frame with the view after START or a scripted moment.
    private void ComeIn(float now)
    {
        if (_map == null && _manager.CurrentLevelScript is { } level)
        {
            _map = new LevelKnowledge(level, _mode, _level, _manager.AmmoPickUpsArr);
            _lastProgress = now;
            Trace($"in play at {LevelNames.Of(_mode, _level)}");
        }
        _stuckCheck = now;
        _stuckFrom = Feet;
    }

    // The campaign's own screens: read, then press on as a person would.
    private bool Screens(float now)
    {
        bool up = _screen.ObjectiveScreen || _screen.VideoOffer || (_options.SkipCutScenes && _screen.SkipButton);
        if (!up) { _screenSince = -1f; return false; }
        if (_screenSince < 0f) _screenSince = Time.UnscaledTime;
        // Time stands still behind the video offer, so the reading is timed on the clock.
        if (Time.UnscaledTime - _screenSince < _limits.ReadScreen) return true;
        if (_screen.VideoOffer)
        {
            // No advertisements: the offer is turned down.
            Click(_manager.WatchVideoPanel?.Transform.Find("Close")?.GameObject);
        }
        else if (_screen.ObjectiveScreen)
        {
            _hands.Tap(KeyCode.Return);
            if (_startedAt < 0f) { _startedAt = now; Trace($"START at {now:0.0} s of the scene"); }
        }
        else if (_screen.SkipButton)
        {
            Click(_manager.CutSceneSkipBtn);
        }
        _screenSince = Time.UnscaledTime + 0.5f;
        return true;
    }

    private bool _clickPending;

    // A click on a button: the pointer goes there this frame, the button goes down and up over the next two.
    private void Click(GameObject? button)
    {
        if (ScreenView.ButtonCentre(button) is not { } at) return;
        if (!_clickPending)
        {
            _hands.PointAt(at);
            _clickPending = true;
            return;
        }
        _hands.Tap(KeyCode.Mouse0);
        _clickPending = false;
    }

    // Seated in the helicopter: nothing to do but hold on until it sets down.
    private void Seated()
    {
        _hands.ReleaseAll();
        _mouse.Rest();
    }

    // The level ended (the pop-up or the summary is up): the record is made when the summary comes.
    private bool TheEnd(float now)
    {
        WatchDeath();
        if (_screen.EndHeading is { } popUp) _endHeading = popUp;
        var summary = _screen.SummaryHeading;
        if (_summaryPressed)
        {
            // The press is taken once the loading screen comes or the summary goes: the next scene may load within
            // the frame, before a loading screen is ever drawn.
            if (_screen.Loading || summary is null) Finish(Won(_summaryRead), Reason(_summaryRead));
            return true;
        }
        if (summary is not null && summary != "GAME PAUSE") _summaryRead = summary;
        if (_screen.EndHeading is null && (summary is null || summary == "GAME PAUSE")) return false;
        if (_inPlay) Away();
        if (summary is null || summary == "GAME PAUSE")
        {
            // The pop-up holds for a few seconds before the summary.
            if (now - (_endSeen < 0f ? _endSeen = now : _endSeen) > 15f) Finish(Won(null), Reason(null));
            return true;
        }
        if (_summaryAt < 0f) _summaryAt = Time.UnscaledTime;
        bool won = Won(summary);
        if (!_options.PressThroughSummary || Time.UnscaledTime - _summaryAt > 6f) { Finish(won, Reason(summary)); return true; }
        if (Time.UnscaledTime - _summaryAt < _limits.ReadScreen) return true;
        var next = _manager.Nextbtn;
        var button = next != null && next.GameObject.ActiveInHierarchy && next.Interactable ? next.GameObject
            : _manager.PauseScreen?.Transform.Find("Card/Buttons/Home")?.GameObject;
        bool pointed = _clickPending;
        Click(button);
        if (pointed && !_clickPending) _summaryPressed = true;
        return true;
    }

    private float _endSeen = -1f;
    private string? _endHeading;
    private string? _summaryRead;

    private bool Won(string? summary) => summary == "LEVEL COMPLETED" || (summary is null && _endHeading == "MISSION COMPLETED");

    private string Reason(string? summary)
    {
        if (Won(summary)) return "completed";
        if (_died) return "died to " + (_killer.Length > 0 ? _killer : "an unseen attacker") + " at " + (_shownAtDeath?.ToString() ?? "?") + " shown";
        var heading = _endHeading ?? "";
        if (heading.Contains("killed", StringComparison.OrdinalIgnoreCase)) return "companion died";
        return "failed: " + heading;
    }

    // The view drops when the player dies; the number the HUD showed then is what the player saw at death.
    private void WatchDeath()
    {
        if (_died) return;
        var health = _menu?.m_HealthController;
        if (health == null || !health.IsDead)
        {
            if (_screen.HudShown && _screen.Health >= 0) _lastHealth = _screen.Health;
            return;
        }
        _died = true;
        _shownAtDeath = _screen.HudShown && _screen.Health >= 0 && _manager.FPS_Player is { ActiveInHierarchy: true } ? _screen.Health : _lastHealth;
        if (_screen.HudShown && _screen.Health >= 0 && _lastHealth >= 0 && _screen.Health < _lastHealth) _damageTaken += _lastHealth - _screen.Health;
        _killer = Blame();
        Trace($"died at {_shownAtDeath} shown, to {_killer}, standing at {Feet.X:0.0},{Feet.Z:0.0} ({_map?.At(Feet)})");
        if (Tracing && health.m_BodyParts.Count > 0)
            foreach (var part in health.m_BodyParts) Trace($"(record) {part.m_BodyPart}: {part.CurrentVitality:0} of {part.m_Vitality:0}{(part.m_Vital ? ", vital" : "")}");
    }

    private string TimedOut()
    {
        for (int k = 0; k < 4; k++)
            if (_screen.Done(k) < _screen.Need(k))
                return $"timed out at objective {k + 1} ({s_Kinds[k]} {_screen.Done(k)}/{_screen.Need(k)})";
        return "timed out with every objective done";
    }

    private static readonly string[] s_Kinds = ["kill", "pick up", "plant", "blow up"];

    private void Finish(bool won, string reason)
    {
        _sight.CloseAll();
        _hands.ReleaseAll();
        Finished = true;
        int kills = _screen.SummaryKills;
        if (kills < 0) kills = _screen.Done(ScreenView.Kill);
        Result = new AttemptResult
        {
            Mode = _mode,
            Level = _level,
            Seed = _seed,
            Difficulty = _difficulty,
            Won = won,
            GameTime = _startedAt < 0f ? 0f : Math.Min(Time.Now - _startedAt, _options.TimeLimit),
            Deaths = _died ? 1 : 0,
            ShownHealthAtDeath = _died ? _shownAtDeath : null,
            DamageTaken = _damageTaken,
            EnemiesKilled = kills,
            Reason = reason,
            Encounters = _encounters.ToArray(),
            PressedThroughSummary = _summaryPressed,
            Frames = _frames,
        };
        Trace($"finished: {reason}");
    }

    /// <summary>Someone follows this attempt's trace.</summary>
    public bool Tracing => _options.Trace != null;

    private void Trace([InterpolatedStringHandlerArgument("")] ref TraceLine line)
    {
        if (_options.Trace is null) return;
        _options.Trace.Invoke(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{PlayTime,6:0.00}] ") + line.Text());
    }
}
