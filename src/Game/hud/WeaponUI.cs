using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.Characters;
using Korvex.Core.Input;
using Korvex.Core.Managers;
using Korvex.Core.Weapons;
using Korvex.Interfaces;

namespace Korvex.UI;

/// <summary>
/// The player's in-match HUD: crosshair and target colouring, the target's name and health, weapon name and fire mode,
/// ammunition, weapon icon, health and stamina bars, grenade and adrenaline counters, the interaction prompt and the
/// auto-shoot and auto-aim toggles. It polls the player every frame and changes nothing there except the auto-shoot flag.
/// </summary>
public sealed class WeaponUI : Behaviour
{
    /// <summary>The directory of the player's components.</summary>
    public MenuController? m_MenuController;
    /// <summary>Gun name and fire mode.</summary>
    public Text? m_WeaponName;
    /// <summary>Rounds in the magazine.</summary>
    public Text? m_CurrentAmmo;
    /// <summary>Spare rounds.</summary>
    public Text? m_Magazines;
    /// <summary>The prompt; its parent is the prompt box.</summary>
    public Text? m_Pickup;
    /// <summary>The "Use" key beside the prompt.</summary>
    public Text? m_UseKey;
    /// <summary>Health in percent.</summary>
    public Text? m_Health_text;
    /// <summary>Grenades left.</summary>
    public Text? m_GrenadesAmount;
    /// <summary>Adrenaline shots left.</summary>
    public Text? m_AdrenalineAmount;
    /// <summary>Picture of the weapon in hand.</summary>
    public Image? m_WeaponIcon;
    /// <summary>Health bar.</summary>
    public Image? m_Health;
    /// <summary>The pulsing heart.</summary>
    public Image? m_HealthIcon;
    /// <summary>Stamina bar.</summary>
    public Image? m_Stamina;
    /// <summary>Normal crosshair arms; the parent of the upper one is the crosshair group.</summary>
    public RectTransform? m_Up, m_Down, m_Right, m_Left;
    /// <summary>Shotgun crosshair arms.</summary>
    public RectTransform? m_ShotgunUp, m_ShotgunDown, m_ShotgunRight, m_ShotgunLeft;
    /// <summary>Lock markers, only ever hidden.</summary>
    public List<GameObject> LockCrossHair = [];
    /// <summary>The lock marker shown on a target.</summary>
    public GameObject? LockCrossHair_new;
    /// <summary>Crosshair animator with the bool "fire".</summary>
    public Animator? CrossHairAnimator;
    /// <summary>Lock marker animator with the bool "fire".</summary>
    public Animator? CrossHairLockAnimator;
    /// <summary>Shown while health comes back.</summary>
    public GameObject? HealthGlow;
    /// <summary>Grenade counter group.</summary>
    public GameObject? m_GrenadeUI;
    /// <summary>Adrenaline counter group.</summary>
    public GameObject? m_AdrenalineUI;
    /// <summary>Toggle buttons: auto-shoot on and off, auto-aim on and off.</summary>
    public GameObject? AutoShot_onBtn, AutoShot_offBtn, AutoAim_onBtn, AutoAim_offBtn;
    /// <summary>The aim-assist object.</summary>
    public GameObject? AutoAimSystem;
    /// <summary>Weapon icons by gun.</summary>
    public List<WeaponIcon> m_WeaponIcons = [];
    /// <summary>Icon of the bare hands and of unknown weapons.</summary>
    public Sprite? m_ArmsIcon;

    /// <summary>Distance of a shotgun arm from the centre at accuracy 0.</summary>
    public float m_CrosshairAperture = 192f;
    /// <summary>Distance of a normal arm from the centre at full accuracy.</summary>
    public float m_CrosshairGap = 8f;
    /// <summary>How far a normal arm moves out as accuracy falls to 0.</summary>
    public float m_CrosshairSpread = 80f;
    /// <summary>Health bar colour when not bleeding.</summary>
    public Color m_NormalColor = new(1f, 1f, 1f, 1f);
    /// <summary>Health bar colour while bleeding.</summary>
    public Color m_BloodLossColor = new(1f, 0f, 0f, 1f);
    /// <summary>Crosshair over an enemy.</summary>
    public Color m_EnemyColor = new(1f, 0.16f, 0.12f, 1f);
    /// <summary>Crosshair over the companion.</summary>
    public Color m_FriendColor = new(0.3f, 1f, 0.4f, 1f);
    /// <summary>Crosshair colour over nothing in particular (the player's choice).</summary>
    public Color m_NeutralColor = Color.White;
    /// <summary>Auto-shoot on.</summary>
    public bool autoshot = true;
    /// <summary>Auto-aim on.</summary>
    public bool autoAim = true;

    /// <summary>Ray mask of the target probe: everything but layer 11.</summary>
    public const int ProbeMask = -2049;

    private const string Highlight = "<color=#FCB628>", End = "</color>";
    private static readonly int s_Fire = Animator.StringToHash("fire");

    private readonly Image?[] m_Arms = new Image?[4];
    private GameObject? m_CrosshairGroup;
    private Color m_ArmsColor = Color.White;
    private int m_LastRounds = int.MinValue, m_LastSpare = int.MinValue, m_LastHealth = int.MinValue, m_LastGrenades = int.MinValue, m_LastAdrenaline = int.MinValue;
    private string m_LastGunName = "\0", m_LastFireMode = "\0", m_LastUseKey = "\0";
    private int m_LastIconId = int.MinValue;
    private bool m_LastUnlimited;
    private bool m_FixedReserve;
    private bool m_FirePulse;
    private CharacterHealth? m_ShownHealth;
    private ActiveInputDevice? m_Device;
    private PlayerSettings? m_Settings;
    private Action? m_OnSettings;
    private bool m_LevelShot, m_LevelAim;
    private float m_ShownFraction = -1f, m_NextShow;

    /// <summary>Colour of the crosshair arms now: the neutral colour, the enemy colour or the friend colour.</summary>
    public Color CrosshairColor => m_ArmsColor;

    /// <summary>Distance of the normal arms from the centre now.</summary>
    public float CrosshairDistance { get; private set; }

    /// <summary>The normal crosshair group is shown.</summary>
    public bool CrosshairShown => m_CrosshairGroup != null && m_CrosshairGroup.ActiveSelf;

    /// <summary>The prompt box is shown.</summary>
    public bool PromptShown => PromptBox is { } box && box.ActiveSelf;

    private GameObject? PromptBox => m_Pickup != null ? m_Pickup.Transform.Parent?.GameObject : null;
    private WeaponManager? Weapons => m_MenuController != null ? m_MenuController.WeaponManager : null;

    /// <summary>The prompt every 0.1 s, the level's toggles, the crosshair arms.</summary>
    protected override void Start()
    {
        InvokeRepeating(nameof(UpdatePickupMessage), 0f, 0.1f);
        m_FixedReserve = Gun.FixedArenaReserve;
        var run = RunSelection.Current;
        // Prison level 1 keeps both aids; level 2 keeps aiming only; everywhere else both go off.
        m_LevelShot = run.Is(GameMode.Prison, 1);
        m_LevelAim = m_LevelShot || run.Is(GameMode.Prison, 2);
        m_Device = ActiveInputDevice.Instance;
        m_Device.Changed += OnDeviceChanged;
        // The options set the same choices the HUD's switches keep; one made there shows here at once.
        m_Settings = PlayerSettings.Current;
        if (m_Settings != null) m_Settings.Changed += m_OnSettings ??= OnSettingsChanged;
        ApplyAids(click: true);
        ShowToggles();
        m_Arms[0] = m_Up != null ? m_Up.GameObject.GetComponent<Image>() : null;
        m_Arms[1] = m_Down != null ? m_Down.GameObject.GetComponent<Image>() : null;
        m_Arms[2] = m_Right != null ? m_Right.GameObject.GetComponent<Image>() : null;
        m_Arms[3] = m_Left != null ? m_Left.GameObject.GetComponent<Image>() : null;
        m_CrosshairGroup = m_Up != null ? m_Up.Transform.Parent?.GameObject : null;
    }

    /// <summary>Flips auto-shoot; the player's choice is kept and wins over the level's from then on.</summary>
    public void toggle_autoShot()
    {
        FlipShot(click: true);
        PlayerPrefs.SetInt(PrefKey.AutoShoot, autoshot ? 1 : 0);
    }

    /// <summary>Flips auto-aim and the aim assist with it; the player's choice is kept and wins over the level's from then on.</summary>
    public void toggle_autoAim()
    {
        FlipAim(click: true);
        PlayerPrefs.SetInt(PrefKey.AutoAim, autoAim ? 1 : 0);
    }

    private void FlipShot(bool click)
    {
        autoshot = !autoshot;
        // Switched off over an enemy, the gun must stop at once rather than when the crosshair leaves it.
        if (!autoshot && FPS_GameManager.instance is { } manager) manager.AutoShotEnemyDetect = false;
        ShowToggles();
        if (click) Click();
    }

    private void FlipAim(bool click)
    {
        autoAim = !autoAim;
        ShowToggles();
        if (click) Click();
    }

    // The level's aids are for a thumb on a screen or a stick; with a mouse the player aims better alone, so they
    // start off. A choice the player made on the HUD outranks both.
    private void ApplyAids(bool click)
    {
        bool pointer = m_Device == null || m_Device.Current == InputDeviceKind.KeyboardMouse;
        bool shot = Chosen(PrefKey.AutoShoot, m_LevelShot && !pointer);
        bool aim = Chosen(PrefKey.AutoAim, m_LevelAim && !pointer);
        if (shot != autoshot) FlipShot(click);
        if (aim != autoAim) FlipAim(click);
    }

    private static bool Chosen(string key, bool otherwise) => PlayerPrefs.HasKey(key) ? PlayerPrefs.GetInt(key, 0) == 1 : otherwise;

    // Picking up a pad mid-level (or putting it down for the mouse) brings the aids that device starts with.
    private void OnDeviceChanged(InputDeviceKind kind) => ApplyAids(click: false);

    private void OnSettingsChanged() => ApplyAids(click: false);

    /// <summary>Stops listening to the device service and the settings, which outlive the scene.</summary>
    protected override void OnDestroy()
    {
        if (m_Device != null) m_Device.Changed -= OnDeviceChanged;
        if (m_Settings != null && m_OnSettings != null) m_Settings.Changed -= m_OnSettings;
    }

    private void ShowToggles()
    {
        SetActive(AutoShot_onBtn, autoshot);
        SetActive(AutoShot_offBtn, !autoshot);
        SetActive(AutoAim_onBtn, autoAim);
        SetActive(AutoAim_offBtn, !autoAim);
        SetActive(AutoAimSystem, autoAim);
    }

    private static void Click() => FPS_GameManager.instance?.BtnClick_Sound();

    /// <summary>
    /// The health read-out, after everything that can hurt in a frame (fixed steps, updates, fuses, routines): the
    /// frame drawn at a death reads 0, not the health of a moment before.
    /// </summary>
    protected override void LateUpdate() => ShowHealth();

    /// <summary>The health read-out at once when the HUD comes on: its first frame must not read the figure it was built with.</summary>
    protected override void OnEnable() => ShowHealth();

    private void ShowHealth()
    {
        var menu = m_MenuController;
        if (menu == null) return;
        var health = menu.HealthController;
        // The weakest vital part's share: the figure reaches 0 exactly when the player dies.
        float fraction = health != null ? health.VitalPercent : 1f;
        if (m_Health != null)
        {
            m_Health.FillAmount = fraction;
            bool bleeding = health != null && health.Bleeding;
            m_Health.Color = Color.Lerp(m_Health.Color, bleeding ? m_BloodLossColor : m_NormalColor, 3f * Time.DeltaTime);
        }
        SetInt(m_Health_text, (int)(fraction * 100f), ref m_LastHealth);
        SetActive(HealthGlow, health != null && health.Healing);
        PulseHeart(fraction);
    }

    /// <summary>One frame of the HUD.</summary>
    protected override void Update()
    {
        var menu = m_MenuController;
        if (menu == null) return;
        var weapons = menu.WeaponManager;
        Probe(weapons);

        if (m_UseKey != null && !ReferenceEquals(m_LastUseKey, menu.UseKey)) { m_LastUseKey = menu.UseKey; m_UseKey.Value = menu.UseKey; }
        var character = menu.FirstPersonCharacter;
        if (m_Stamina != null) m_Stamina.FillAmount = character != null ? character.StaminaPercent : 1f;
        WeaponTexts(weapons);
        Crosshair(weapons, character != null && character.IsAiming);
        FirePulse(weapons);
        if (weapons == null || weapons.Target == null) HidePickupMessage();
        Counters(menu);
    }

    private void Probe(WeaponManager? weapons)
    {
        var fpsManager = FPS_GameManager.instance;
        var eye = weapons != null ? weapons.m_CameraTransformReference : null;
        if (eye == null || !Physics.Raycast(eye.Position, eye.Forward, out var hit, 300f, ProbeMask) || hit.Collider == null)
        {
            HideLocks();
            if (fpsManager != null) fpsManager.AutoShotEnemyDetect = false;
            Neutral();
            return;
        }
        var go = hit.Collider.GameObject;
        // A friend under the crosshair (the companion, a friendly bot, a civilian) never fires the gun.
        bool companion = FriendlyCharacters.Is(go);
        if (go.CompareTag("Enemy") || go.CompareTag("Drum") || (!companion && IsKitBodyPart(go)))
        {
            ShowTargetHealth(go);
            SetArms(m_EnemyColor);
            SetActive(LockCrossHair_new, true);
            if (autoshot && fpsManager != null) fpsManager.AutoShotEnemyDetect = true;
        }
        else if (companion)
        {
            if (fpsManager != null) fpsManager.AutoShotEnemyDetect = false;
            ShowTargetHealth(go);
            SetArms(m_FriendColor);
        }
        else
        {
            if (fpsManager != null) fpsManager.AutoShotEnemyDetect = false;
            HideLocks();
            Neutral();
        }
    }

    private static bool IsKitBodyPart(GameObject go) => go.GetComponent<BodyPart>() != null || go.GetComponent<HitBox>() != null;

    // A drum or a prop without the kit's health shows nothing rather than failing.
    private void ShowTargetHealth(GameObject go)
    {
        var bar = EnemyHealthScript.instance;
        if (bar == null) return;
        var health = go.GetComponentInParent<CharacterHealth>();
        if (health == null || health.MaxHealth <= 0f) return;
        var name = health.GetComponent<AiName>();
        if (name == null) return;
        float fraction = health.Health / health.MaxHealth;
        // The bar restarts its 2 s hide timer on every call, a routine each time: it is told again only when what it
        // shows changes, and twice a second to keep it up while the crosshair rests on the same target.
        if (ReferenceEquals(health, m_ShownHealth) && fraction == m_ShownFraction && bar.show && Time.Now < m_NextShow) return;
        m_ShownHealth = health;
        m_ShownFraction = fraction;
        m_NextShow = Time.Now + 0.5f;
        bar.Show_health(name.DisplayName, fraction);
    }

    private void Neutral()
    {
        SetActive(LockCrossHair_new, false);
        SetArms(m_NeutralColor);
        EnemyHealthScript.instance?.Hide_health();
    }

    private void HideLocks()
    {
        for (int i = 0; i < LockCrossHair.Count; i++) SetActive(LockCrossHair[i], false);
    }

    private void SetArms(Color c)
    {
        m_ArmsColor = c;
        for (int i = 0; i < m_Arms.Length; i++) if (m_Arms[i] is { } arm && arm != null) arm.Color = c;
    }

    private void PulseHeart(float fraction)
    {
        if (m_HealthIcon == null) return;
        float p = Mathf.PingPong(Time.Now / Math.Clamp(fraction, 0.35f, 0.8f), 1f);
        m_HealthIcon.FillOrigin = p > m_HealthIcon.FillAmount ? 0 : 1;
        m_HealthIcon.FillAmount = p;
    }

    private void WeaponTexts(WeaponManager? weapons)
    {
        string gun = weapons != null ? weapons.GunName : "";
        string mode = weapons != null && gun.Length > 0 ? weapons.FireMode : "";
        if (m_WeaponName != null && (!string.Equals(gun, m_LastGunName, StringComparison.Ordinal) || !string.Equals(mode, m_LastFireMode, StringComparison.Ordinal)))
        {
            m_LastGunName = gun;
            m_LastFireMode = mode;
            m_WeaponName.Value = gun.Length == 0 && mode.Length == 0 ? "" : gun + "\n" + mode;
        }
        int rounds = weapons != null ? weapons.CurrentAmmo : -1, spare = weapons != null ? weapons.Magazines : -1;
        if (m_CurrentAmmo != null && rounds != m_LastRounds)
        {
            m_LastRounds = rounds;
            m_CurrentAmmo.Value = rounds == -1 ? "" : HudDigits.Of(rounds);
        }
        // The two guns with endless spare rounds, and every gun in the arenas, show the sign, not the number they hold.
        bool unlimited = spare != -1 && (Gun.IsUnlimited(gun) || m_FixedReserve);
        if (m_Magazines != null && (spare != m_LastSpare || unlimited != m_LastUnlimited))
        {
            m_LastSpare = spare;
            m_LastUnlimited = unlimited;
            m_Magazines.Value = spare == -1 ? "" : unlimited ? "∞" : HudDigits.Of(spare);
        }
        int id = weapons != null ? weapons.GunID : -1;
        if (m_WeaponIcon != null && id != m_LastIconId)
        {
            m_LastIconId = id;
            m_WeaponIcon.Sprite = GetWeaponIcon(id);
            m_WeaponIcon.Enabled = m_WeaponIcon.Sprite != null;
        }
    }

    private void Crosshair(WeaponManager? weapons, bool aiming)
    {
        float accuracy = weapons != null ? weapons.Accuracy : -1f;
        bool shotgun = weapons != null && weapons.IsShotgun;
        bool armed = accuracy != -1f;
        SetActive(m_CrosshairGroup, !aiming && armed && !shotgun);
        bool showShotgun = !aiming && armed && shotgun;
        SetArm(m_ShotgunUp, showShotgun);
        SetArm(m_ShotgunDown, showShotgun);
        SetArm(m_ShotgunRight, showShotgun);
        SetArm(m_ShotgunLeft, showShotgun);
        if (!armed) return;
        if (shotgun)
        {
            float a = m_CrosshairAperture * (1f - accuracy);
            Place(m_ShotgunUp, 0f, a);
            Place(m_ShotgunDown, 0f, -a);
            Place(m_ShotgunRight, a, 0f);
            Place(m_ShotgunLeft, -a, 0f);
        }
        else
        {
            float d = m_CrosshairGap + m_CrosshairSpread * (1f - Math.Clamp(accuracy, 0f, 1f));
            CrosshairDistance = d;
            Place(m_Up, 0f, d);
            Place(m_Down, 0f, -d);
            Place(m_Right, d, 0f);
            Place(m_Left, -d, 0f);
        }
    }

    private static void SetArm(RectTransform? arm, bool on)
    {
        if (arm != null) SetActive(arm.GameObject, on);
    }

    private static void Place(RectTransform? arm, float x, float y)
    {
        if (arm != null) arm.AnchoredPosition = new Vector2(x, y);
    }

    private void FirePulse(WeaponManager? weapons)
    {
        bool firing = weapons != null && weapons.State == WeaponState.Firing;
        if (firing && !m_FirePulse) SetFire(true);
        else if (!firing && m_FirePulse) SetFire(false);
    }

    private void SetFire(bool on)
    {
        m_FirePulse = on;
        if (CrossHairAnimator != null) CrossHairAnimator.SetBool(s_Fire, on);
        if (CrossHairLockAnimator != null) CrossHairLockAnimator.SetBool(s_Fire, on);
    }

    private void Counters(MenuController menu)
    {
        var grenade = menu.Grenade;
        bool grenades = grenade != null && grenade.Amount >= 0;
        SetActive(m_GrenadeUI, grenades);
        if (grenades) SetInt(m_GrenadesAmount, grenade!.Amount, ref m_LastGrenades);
        var adrenaline = menu.Adrenaline;
        bool shots = adrenaline != null && adrenaline.Amount > 0;
        SetActive(m_AdrenalineUI, shots);
        if (shots) SetInt(m_AdrenalineAmount, adrenaline!.Amount, ref m_LastAdrenaline);
    }

    /// <summary>The icon of the gun with that identity; the arms' icon for bare hands or an unknown gun.</summary>
    public Sprite? GetWeaponIcon(int id)
    {
        if (id != -1)
            for (int i = 0; i < m_WeaponIcons.Count; i++)
                if (m_WeaponIcons[i].gunData is { } data && data != null && data.InstanceId == id) return m_WeaponIcons[i].icon;
        return m_ArmsIcon;
    }

    /// <summary>Every 0.1 s: what the player can do with the target.</summary>
    public void UpdatePickupMessage()
    {
        var weapons = Weapons;
        var target = weapons?.Target;
        if (weapons == null || target == null) { HidePickupMessage(); return; }
        if (!weapons.CanSwitch) return;

        var pickup = target.GetComponent<GunPickup>();
        if (pickup != null && weapons.GetWeaponByID(pickup.ID) is { } gun && gun != null)
        {
            string name = gun.GunName;
            if (weapons.GetEquippedWeaponIndexOnList(pickup.ID) >= 0) ShowPickupMessage(Compose(PromptKind.Equipped, name, null));
            else if (weapons.HasFreeSlot) ShowPickupMessage(Compose(PromptKind.Pick, name, null));
            // Bare hands with no free slot cannot swap (the pickup is not taken then), so the prompt says nothing.
            else if (weapons.GunName.Length > 0) ShowPickupMessage(Compose(PromptKind.Swap, weapons.GunName, name));
            else HidePickupMessage();
        }
        else HidePickupMessage();

        var action = target.GetComponent<IActionable>();
        if (action != null) ShowPickupMessage(Compose(PromptKind.Action, action.Message(), null));

        bool ammo = target.CompareTag(weapons.AmmoTag), pack = target.CompareTag(weapons.AdrenalinePackTag);
        if (weapons.GunID != -1 && weapons.CurrentAmmo != -1)
        {
            if (ammo) ShowPickupMessage(RefillAmmo);
            else if (pack && m_MenuController?.Adrenaline is { CanRefill: true }) ShowPickupMessage(PickAdrenaline);
        }
        if (!ammo && !pack && action == null && pickup == null) HidePickupMessage();
    }

    private enum PromptKind { None, Equipped, Pick, Swap, Action }

    /// <summary>Prompt for an ammunition box.</summary>
    public const string RefillAmmo = "REFILL " + Highlight + "AMMO" + End;
    /// <summary>Prompt for an adrenaline pack.</summary>
    public const string PickAdrenaline = "PICK " + Highlight + "ADRENALINE SHOTS" + End;

    // The prompt is asked for ten times a second; its text is built again only when what it names changes.
    private PromptKind m_PromptKind;
    private string? m_PromptA, m_PromptB;
    private string m_PromptText = "";

    private string Compose(PromptKind kind, string a, string? b)
    {
        if (kind == m_PromptKind && ReferenceEquals(a, m_PromptA) && ReferenceEquals(b, m_PromptB)) return m_PromptText;
        m_PromptKind = kind;
        m_PromptA = a;
        m_PromptB = b;
        m_PromptText = kind switch
        {
            PromptKind.Equipped => Highlight + a + End + " ALREADY EQUIPPED",
            PromptKind.Pick => "PICK " + Highlight + a + End,
            PromptKind.Swap => "SWAP " + Highlight + a + End + " FOR THE " + Highlight + b + End,
            _ => "TO " + a,
        };
        return m_PromptText;
    }

    /// <summary>Shows the prompt with the message.</summary>
    public void ShowPickupMessage(string message)
    {
        if (m_Pickup == null) return;
        SetActive(PromptBox, true);
        if (!string.Equals(m_Pickup.Value, message, StringComparison.Ordinal)) m_Pickup.Value = message;
    }

    /// <summary>Hides the prompt.</summary>
    public void HidePickupMessage() => SetActive(PromptBox, false);

    private static void SetInt(Text? text, int value, ref int last)
    {
        if (text == null || value == last) return;
        last = value;
        text.Value = HudDigits.Of(value);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
