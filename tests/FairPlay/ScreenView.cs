using System.Numerics;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Korvex.UI;

namespace Gravemark.FairPlay;

/// <summary>
/// What the screen shows, read from the components that draw it: the HUD's numbers and prompt, the crosshair's colour,
/// the damage arrows, the objective panel, the path line and the campaign's screens. Only shown things are read: a
/// hidden text reads as nothing.
/// </summary>
internal sealed class ScreenView
{
    /// <summary>Objective kinds in the panel's order.</summary>
    public const int Kill = 0, Pick = 1, Plant = 2, Explode = 3;

    private static readonly string[] s_Rows = ["Kill", "Pick up", "Plant", "Blow up"];

    private readonly FPS_GameManager _manager;
    private WeaponUI? _hud;
    private DamageIndicator? _arrows;
    private Text? _objectives;
    private LineRenderer? _guide;
    private bool _guideLooked;
    private Text? _popUpHeading;
    private string? _lastObjectiveText;
    private readonly int[] _done = new int[4], _need = new int[4];
    private readonly List<int> _knownArrows = new(), _arrowsNow = new();
    private string? _healthText, _ammoText, _spareText, _grenadeText, _shotsText;

    public ScreenView(FPS_GameManager manager) => _manager = manager;

    /// <summary>The HUD is on screen (the player has the view).</summary>
    public bool HudShown { get; private set; }

    /// <summary>Health as the HUD shows it, or −1 while not shown.</summary>
    public int Health { get; private set; } = -1;

    /// <summary>Rounds in the magazine; −1 without a gun in hand.</summary>
    public int Rounds { get; private set; } = -1;

    /// <summary>Spare rounds; −1 without a gun, int.MaxValue for the endless sign.</summary>
    public int Spare { get; private set; } = -1;

    /// <summary>Grenades shown; 0 while the counter is hidden.</summary>
    public int Grenades { get; private set; }

    /// <summary>Adrenaline shots shown; 0 while the counter is hidden.</summary>
    public int Shots { get; private set; }

    /// <summary>The gun's name on the HUD (its first line), empty bare-handed.</summary>
    public string GunName { get; private set; } = "";

    /// <summary>The fire mode on the HUD's second line, empty when the gun shows none.</summary>
    public string FireMode { get; private set; } = "";

    /// <summary>The interaction prompt's text while shown, else null.</summary>
    public string? Prompt { get; private set; }

    /// <summary>The crosshair is red: an enemy (or a drum) is under it.</summary>
    public bool CrosshairOnEnemy { get; private set; }

    /// <summary>The crosshair is green: the companion is under it.</summary>
    public bool CrosshairOnFriend { get; private set; }

    /// <summary>The objective panel's counts: done and needed per kind (<see cref="Kill"/> …); a kind the level does not ask is 0 of 0.</summary>
    public int Done(int kind) => _done[kind];

    /// <summary>Needed per kind.</summary>
    public int Need(int kind) => _need[kind];

    /// <summary>The objective panel has been read at least once.</summary>
    public bool ObjectivesKnown => _lastObjectiveText is not null;

    /// <summary>Kinds still short on the panel.</summary>
    public int Outstanding
    {
        get
        {
            int n = 0;
            for (int i = 0; i < 4; i++) if (_done[i] < _need[i]) n++;
            return n;
        }
    }

    /// <summary>The path line is drawn; <see cref="GuideEnd"/> is where it leads.</summary>
    public bool GuideShown { get; private set; }

    /// <summary>The far end of the path line.</summary>
    public Vector3 GuideEnd { get; private set; }

    /// <summary>The objective screen is up.</summary>
    public bool ObjectiveScreen => _manager.ObjectiveScreen is { ActiveInHierarchy: true };

    /// <summary>A cut scene's skip button is up.</summary>
    public bool SkipButton => _manager.CutSceneSkipBtn is { ActiveInHierarchy: true };

    /// <summary>The rewarded-video offer is up.</summary>
    public bool VideoOffer => _manager.WatchVideoPanel is { ActiveInHierarchy: true };

    /// <summary>The level-end pop-up's heading while shown ("MISSION COMPLETED", "YOU ARE DEAD", …), else null.</summary>
    public string? EndHeading { get; private set; }

    /// <summary>The summary screen's heading while shown ("LEVEL COMPLETED", "LEVEL FAILED", "GAME PAUSE"), else null.</summary>
    public string? SummaryHeading => _manager.PauseScreen is { ActiveInHierarchy: true } && _manager.headingText is { } h ? h.Value : null;

    /// <summary>Enemies killed as the summary shows them, or −1.</summary>
    public int SummaryKills => _manager.PauseScreen is { ActiveInHierarchy: true } && _manager.EnemyKillText is { } t && int.TryParse(t.Value, out int k) ? k : -1;

    /// <summary>The loading screen is up (a scene change under way).</summary>
    public bool Loading => _manager.loading is { ActiveInHierarchy: true };

    /// <summary>Damage arrows that appeared this frame, as bearings in degrees clockwise from straight ahead.</summary>
    public int NewArrows { get; private set; }

    /// <summary>The bearing of the newest arrow that appeared this frame.</summary>
    public float NewArrowBearing { get; private set; }

    /// <summary>Reads this frame's screen.</summary>
    public void Read()
    {
        Resolve();
        var hud = _hud;
        HudShown = hud != null && hud.GameObject.ActiveInHierarchy;
        if (HudShown && hud != null)
        {
            Health = ReadInt(hud.m_Health_text, ref _healthText, Health);
            Rounds = ReadInt(hud.m_CurrentAmmo, ref _ammoText, Rounds);
            Spare = hud.m_Magazines is { } spare && spare.Value == "∞" ? int.MaxValue : ReadInt(hud.m_Magazines, ref _spareText, Spare);
            Grenades = hud.m_GrenadeUI is { ActiveInHierarchy: true } ? ReadInt(hud.m_GrenadesAmount, ref _grenadeText, Grenades) : 0;
            Shots = hud.m_AdrenalineUI is { ActiveInHierarchy: true } ? ReadInt(hud.m_AdrenalineAmount, ref _shotsText, Shots) : 0;
            ReadGunName(hud.m_WeaponName);
            Prompt = hud.PromptShown && hud.m_Pickup is { } prompt ? prompt.Value : null;
            var c = hud.CrosshairColor;
            CrosshairOnEnemy = Same(c, hud.m_EnemyColor);
            CrosshairOnFriend = Same(c, hud.m_FriendColor);
        }
        else
        {
            Prompt = null;
            CrosshairOnEnemy = CrosshairOnFriend = false;
        }
        ReadArrows();
        ReadObjectives();
        GuideShown = _guide != null && _guide.Enabled && _guide.GameObject.ActiveInHierarchy && _guide.PositionCount > 0;
        if (GuideShown) GuideEnd = _guide!.GetWorldPosition(_guide.PositionCount - 1);
        EndHeading = _manager.levelEndPopUP is { ActiveInHierarchy: true } && _popUpHeading != null ? _popUpHeading.Value : null;
    }

    // The HUD's parts exist from the scene's start; the level's path line comes with the level.
    private void Resolve()
    {
        if (_hud == null)
        {
            var huds = EngineObject.FindObjectsOfType<WeaponUI>(includeInactive: true);
            _hud = huds.Count > 0 ? huds[0] : null;
            var arrows = EngineObject.FindObjectsOfType<DamageIndicator>(includeInactive: true);
            _arrows = arrows.Count > 0 ? arrows[0] : null;
            var tracker = EngineObject.FindObjectsOfType<ObjectiveTracker>(includeInactive: true);
            _objectives = tracker.Count > 0 ? tracker[0].Label : null;
            if (_manager.levelEndPopUP != null) _popUpHeading = _manager.levelEndPopUP.GetComponentInChildren<Text>(includeInactive: true);
        }
        if (!_guideLooked && _manager.CurrentLevelScript is { } level && level.GameObject.ActiveInHierarchy)
        {
            // Once: a level has its path line from the start or not at all.
            _guideLooked = true;
            var line = level.Transform.Find("Objective Guide");
            _guide = line != null ? line.GameObject.GetComponent<LineRenderer>() : null;
        }
    }

    private static bool Same(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    private static int ReadInt(Text? text, ref string? last, int current)
    {
        if (text == null || !text.GameObject.ActiveInHierarchy) return -1;
        var value = text.Value;
        if (ReferenceEquals(value, last)) return current;
        last = value;
        return int.TryParse(value, out int n) ? n : -1;
    }

    private void ReadGunName(Text? text)
    {
        var value = text != null && text.GameObject.ActiveInHierarchy ? text.Value : "";
        // Read again only when the HUD wrote a new text (it keeps one string while the gun is in hand).
        if (ReferenceEquals(value, _gunText)) return;
        _gunText = value;
        int cut = value.IndexOf('\n');
        GunName = cut < 0 ? value : value[..cut];
        FireMode = cut < 0 ? "" : value[(cut + 1)..];
    }

    private string? _gunText;

    private void ReadArrows()
    {
        NewArrows = 0;
        _arrowsNow.Clear();
        if (_arrows == null || !_arrows.GameObject.ActiveInHierarchy) { _knownArrows.Clear(); return; }
        var list = _arrows.m_IndicatorList;
        for (int i = 0; i < list.Count; i++)
        {
            var arrow = list[i];
            if (arrow == null || arrow.Rect is not { } rt) continue;
            int id = arrow.InstanceId;
            _arrowsNow.Add(id);
            if (_knownArrows.Contains(id)) continue;
            NewArrows++;
            // Drawn at angle a on a circle round the centre: straight up is straight ahead, right is to the right.
            var p = rt.AnchoredPosition;
            // A new arrow is placed in the frame after it is made; until then it sits at the centre and says nothing.
            if (p.LengthSquared() < 1f) { _arrowsNow.RemoveAt(_arrowsNow.Count - 1); NewArrows--; continue; }
            NewArrowBearing = Wrap(90f - MathF.Atan2(p.Y, p.X) * (180f / MathF.PI));
        }
        _knownArrows.Clear();
        _knownArrows.AddRange(_arrowsNow);
    }

    private void ReadObjectives()
    {
        if (_objectives == null || !_objectives.GameObject.ActiveInHierarchy) return;
        var text = _objectives.Value;
        if (ReferenceEquals(text, _lastObjectiveText) || text.Length == 0) return;
        _lastObjectiveText = text;
        Array.Clear(_done);
        Array.Clear(_need);
        var plain = RichText.StripTags(text);
        foreach (var line in plain.Split('\n'))
            for (int k = 0; k < s_Rows.Length; k++)
            {
                if (!line.StartsWith(s_Rows[k], StringComparison.Ordinal)) continue;
                var figures = line[s_Rows[k].Length..].Split('/', StringSplitOptions.TrimEntries);
                if (figures.Length == 2 && int.TryParse(figures[0], out int done) && int.TryParse(figures[1], out int need))
                {
                    _done[k] = done;
                    _need[k] = need;
                }
            }
    }

    /// <summary>Degrees into −180 … 180.</summary>
    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    /// <summary>The centre of a shown button on the screen, or none.</summary>
    public static Vector2? ButtonCentre(GameObject? button)
    {
        if (button == null || !button.ActiveInHierarchy || button.GetComponent<RectTransform>() is not { } rt) return null;
        return rt.ScreenBounds.Center;
    }
}
