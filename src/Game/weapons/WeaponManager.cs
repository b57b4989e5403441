using System.Collections;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.TouchControls;
using Korvex.Core.Input;
using Korvex.Core.Managers;
using Korvex.Core.Player;
using Korvex.Interfaces;
using static Korvex.Core.Weapons.GunData;

namespace Korvex.Core.Weapons;

/// <summary>The player's inventory and hands: carried guns, the weapon in hand, switching, ammunition boxes and ladders.</summary>
public sealed partial class WeaponManager : Behaviour
{
    /// <summary>The player character.</summary>
    public FirstPersonCharacterController? m_FPController;
    /// <summary>The player camera; searches start here.</summary>
    public Transform? m_CameraTransformReference;
    /// <summary>Reach of the search for boxes and usable objects.</summary>
    public float m_InteractionRadius = 2f;
    /// <summary>Which switching inputs are read.</summary>
    public WeaponSwitchMode m_WeaponSwitchMode = WeaponSwitchMode.Both;
    /// <summary>Tag of ammunition boxes.</summary>
    public string m_AmmoTag = "Ammo";
    /// <summary>Tag of adrenaline packs.</summary>
    public string m_AdrenalinePackTag = "Adrenaline Pack";
    /// <summary>Played when something is picked up.</summary>
    public AudioClip? m_ItemPickupSound;
    /// <summary>Its volume.</summary>
    public float m_ItemPickupVolume = 0.3f;
    /// <summary>Skip the hide animation when changing guns after a pickup.</summary>
    public bool m_FastChangeWeapons;
    /// <summary>The carried guns; a null entry is a free slot.</summary>
    public List<Gun?> m_EquippedWeaponsList = [];
    /// <summary>Every gun the player can hold, in the armory's order (0 is the pistol).</summary>
    public List<Gun?> m_WeaponList = [];
    /// <summary>The bare arms, held when no gun is.</summary>
    public Behaviour? m_DefaultWeapon;

    private bool m_ItemCoolDown, m_Climbing, m_OnLadder;
    private Camera? m_Camera;
    private IWeapon? m_CurrentWeapon;
    private AudioEmitter? m_PlayerBodySource;
    private Button? m_UseButton;
    private readonly RaycastHit[] m_Hits = new RaycastHit[4];
    private readonly Action<bool> m_LadderHandler;

    /// <summary>A new manager.</summary>
    public WeaponManager() => m_LadderHandler = ClimbingLadder;

    /// <summary>The box or usable object the player looks at.</summary>
    public GameObject? Target { get; set; }

    /// <summary>Ammunition box tag.</summary>
    public string AmmoTag => m_AmmoTag;
    /// <summary>Adrenaline pack tag.</summary>
    public string AdrenalinePackTag => m_AdrenalinePackTag;

    private Gun? CurrentGun => m_CurrentWeapon as Gun;
    private IWeapon? Arms => m_DefaultWeapon as IWeapon;

    /// <summary>What the weapon in hand is doing.</summary>
    public WeaponState State
    {
        get
        {
            if (CurrentGun is { } g)
                return g.Idle ? WeaponState.Idle : g.Firing ? WeaponState.Firing : g.Reloading ? WeaponState.Reloading
                    : g.MeleeAttacking ? WeaponState.MeleeAttacking : g.Interacting ? WeaponState.Interacting : WeaponState.Idle;
            if (m_CurrentWeapon is Arms a) return ArmsState(a);
            return WeaponState.Idle;
        }
    }

    /// <summary>Run-time type of the weapon in hand.</summary>
    public Type? Type => m_CurrentWeapon?.GetType();
    /// <summary>Accuracy of the gun in hand, -1 without one.</summary>
    public float Accuracy => CurrentGun?.Accuracy ?? -1f;
    /// <summary>Rounds in the gun in hand, -1 without one.</summary>
    public int CurrentAmmo => CurrentGun?.CurrentRounds ?? -1;
    /// <summary>Spare rounds of the gun in hand, -1 without one.</summary>
    public int Magazines => CurrentGun?.Magazines ?? -1;
    /// <summary>Identifier of the weapon in hand, -1 without one.</summary>
    public int GunID => m_CurrentWeapon?.Identifier ?? -1;
    /// <summary>Name of the gun in hand, empty without one.</summary>
    public string GunName => CurrentGun?.GunName ?? "";
    /// <summary>The current mode's name for a gun with two modes, else empty.</summary>
    public string FireMode => CurrentGun is { HasSecondaryMode: true } g ? ModeName(g.FireMode) : "";
    /// <summary>A shotgun mode is in hand.</summary>
    public bool IsShotgun => CurrentGun is { } g && g.FireMode is GunData.FireMode.ShotgunSingle or GunData.FireMode.ShotgunAuto;
    /// <summary>The weapon in hand can be put away; true with nothing in hand.</summary>
    public bool CanSwitch => m_CurrentWeapon?.CanSwitch ?? true;

    /// <summary>The equipped list has no entries, or an empty one.</summary>
    public bool HasFreeSlot
    {
        get
        {
            if (m_EquippedWeaponsList.Count == 0) return true;
            for (int i = 0; i < m_EquippedWeaponsList.Count; i++) if (m_EquippedWeaponsList[i] == null) return true;
            return false;
        }
    }

    /// <summary>The weapon in hand.</summary>
    public IWeapon? CurrentWeapon => m_CurrentWeapon;

    private static string ModeName(GunData.FireMode m) => m switch
    {
        GunData.FireMode.FullAuto => "FullAuto",
        GunData.FireMode.Single => "Single",
        GunData.FireMode.Burst => "Burst",
        GunData.FireMode.ShotgunSingle => "ShotgunSingle",
        GunData.FireMode.ShotgunAuto => "ShotgunAuto",
        _ => "None",
    };

    /// <summary>Set-up: everything hidden, the starting weapons chosen and drawn.</summary>
    protected override void Start()
    {
        m_Camera = m_CameraTransformReference != null ? m_CameraTransformReference.GetComponent<Camera>() : null;
        if (m_DefaultWeapon != null) m_DefaultWeapon.GameObject.SetActive(false);
        for (int i = 0; i < m_WeaponList.Count; i++) if (m_WeaponList[i] is { } g && g != null) g.GameObject.SetActive(false);
        StartItems();

        var run = RunSelection.Current;
        int chosen = run.Weapon;
        bool grenadeMatch = run.Mode == GameMode.GrenadeMatch;
        bool bare = run.Is(GameMode.Prison, 0) || grenadeMatch;
        if (bare) { if (Arms is { } arms) Select(arms); }
        else if (chosen >= 0 && chosen < m_WeaponList.Count) m_EquippedWeaponsList.Add(m_WeaponList[chosen]);

        CalculateWeight();
        m_UseButton = InputManager.FindButton("Use");
        InvokeRepeating(nameof(Search), 0f, 0.1f);
        if (AudioManager.Instance is { } audio && m_FPController != null)
            m_PlayerBodySource = audio.RegisterSource("[AudioEmitter] CharacterBody", m_FPController.Transform.Root, AudioCategory.SFx, 1f, 3f, 0f);
        if (m_FPController != null) m_FPController.LadderEvent += m_LadderHandler;

        if (!bare && !grenadeMatch)
        {
            // The pistol comes along; when it was itself chosen, weapon 1 is carried with it and drawn.
            if (chosen != 0 && m_WeaponList.Count > 0) { m_EquippedWeaponsList.Add(m_WeaponList[0]); SelectEquipped(0); }
            else if (chosen == 0 && m_WeaponList.Count > 1) { m_EquippedWeaponsList.Add(m_WeaponList[1]); SelectEquipped(1); }
        }
        else if (grenadeMatch && m_CurrentWeapon == null && m_WeaponList.Count > 0)
        {
            // The grenade match starts with bare hands when there are arms, else with the pistol.
            m_EquippedWeaponsList.Add(m_WeaponList[0]);
            SelectEquipped(0);
        }
        CalculateWeight();
        if (m_CurrentWeapon == null && Arms is { } fallback) Select(fallback);
    }

    /// <summary>An item, refill or switch cut off by a deactivation (death, respawn) would leave the hands locked or empty.</summary>
    protected override void OnEnable()
    {
        if (m_ItemCoolDown && !m_OnLadder) m_ItemCoolDown = false;
        if (m_CurrentWeapon != null && !m_CurrentWeapon.Viewmodel.ActiveSelf) Select(m_CurrentWeapon);
    }

    private void SelectEquipped(int index)
    {
        if (index >= 0 && index < m_EquippedWeaponsList.Count && m_EquippedWeaponsList[index] is { } g && g != null) Select(g);
    }

    /// <summary>One frame: boxes and usable objects, then switching input.</summary>
    protected override void Update()
    {
        TakeGunPickup();
        TakeAmmoBox();
        TakeAdrenalinePack();
        UseActionable();
        var c = m_FPController;
        if (c == null || !c.Controllable) return;
        if (m_CurrentWeapon == null && m_Camera != null)
            m_Camera.FieldOfView = Mathf.Lerp(m_Camera.FieldOfView, GameplayManager.Instance?.FieldOfView ?? m_Camera.FieldOfView, Time.DeltaTime * 10f);
        if (CanSwitch)
        {
            if (!m_Climbing || m_OnLadder)
            {
                if (m_WeaponSwitchMode != WeaponSwitchMode.PreviousAndNext) NumberKeys();
                if (m_WeaponSwitchMode != WeaponSwitchMode.KeyboardIndex) PreviousAndNext();
            }
            else OnEnterLadder();
        }
        UseItems();
    }

    private void NumberKeys()
    {
        for (int i = 0; i < m_EquippedWeaponsList.Count; i++)
        {
            var g = m_EquippedWeaponsList[i];
            if (g == null || !TouchInput.GetKeyDown(InputManager.GetAlphaKeyCode(i)) || ReferenceEquals(g, m_CurrentWeapon)) continue;
            StartCoroutine(Switch(m_CurrentWeapon, g));
        }
    }

    private void PreviousAndNext()
    {
        int n = m_EquippedWeaponsList.Count;
        if (n < 2) return;
        float scroll = TouchInput.GetAxis("Mouse ScrollWheel");
        if (scroll == 0f) return;
        int c = m_CurrentWeapon is Gun g ? m_EquippedWeaponsList.IndexOf(g) : -1;
        int next = scroll > 0f ? (c + 1) % n : c - 1 < 0 ? n - 1 : c - 1;
        if (m_EquippedWeaponsList[next] is { } target && target != null && !ReferenceEquals(target, m_CurrentWeapon))
            StartCoroutine(Switch(m_CurrentWeapon, target));
    }

    /// <summary>Shows the weapon and draws it.</summary>
    public void Select(IWeapon weapon)
    {
        m_CurrentWeapon = weapon;
        weapon.Viewmodel.SetActive(true);
        weapon.Select();
    }

    private IEnumerator Switch(IWeapon? current, IWeapon target)
    {
        if (current != null)
        {
            current.Deselect();
            float hide = current.HideAnimationLength;
            if (hide > 0f) yield return new WaitForSeconds(hide);
            current.Viewmodel.SetActive(false);
        }
        Select(target);
    }

    /// <summary>Puts a gun of the weapon list into the first free slot.</summary>
    public void EquipWeapon(int index)
    {
        if (index < 0 || index >= m_WeaponList.Count) return;
        // An equipped list without entries gets a slot of its own, so a taken gun is carried and weighed.
        if (m_EquippedWeaponsList.Count == 0) { m_EquippedWeaponsList.Add(m_WeaponList[index]); return; }
        for (int i = 0; i < m_EquippedWeaponsList.Count; i++)
            if (m_EquippedWeaponsList[i] == null) { m_EquippedWeaponsList[i] = m_WeaponList[index]; return; }
    }

    /// <summary>Empties a slot.</summary>
    public void UnequipWeapon(int index)
    {
        if (index >= 0 && index < m_EquippedWeaponsList.Count) m_EquippedWeaponsList[index] = null;
    }

    /// <summary>The arms, or a carried gun with the same identifier.</summary>
    public bool IsEquipped(IWeapon weapon)
    {
        if (ReferenceEquals(weapon, Arms)) return true;
        return GetEquippedWeaponIndexOnList(weapon.Identifier) >= 0;
    }

    /// <summary>First gun of the weapon list with the identifier.</summary>
    public Gun? GetWeaponByID(int id)
    {
        int i = GetWeaponIndexOnList(id);
        return i >= 0 ? m_WeaponList[i] : null;
    }

    /// <summary>Index in the weapon list of the identifier, or -1.</summary>
    public int GetWeaponIndexOnList(int id)
    {
        for (int i = 0; i < m_WeaponList.Count; i++) if (m_WeaponList[i] is { } g && g != null && g.Identifier == id) return i;
        return -1;
    }

    /// <summary>Index among the carried guns of the identifier, or -1.</summary>
    public int GetEquippedWeaponIndexOnList(int id)
    {
        for (int i = 0; i < m_EquippedWeaponsList.Count; i++)
            if (m_EquippedWeaponsList[i] is { } g && g != null && g.Identifier == id) return i;
        return -1;
    }

    /// <summary>Writes the carried guns' weight to the character.</summary>
    public void CalculateWeight()
    {
        float w = 0f;
        for (int i = 0; i < m_EquippedWeaponsList.Count; i++) if (m_EquippedWeaponsList[i] is { } g && g != null) w += g.Weight;
        if (m_FPController != null) m_FPController.Weight = w;
    }

    /// <summary>The weapon in hand is weapon <paramref name="weaponcheckindex"/> of the list.</summary>
    public bool CheckPistolEquiped(int weaponcheckindex) =>
        weaponcheckindex >= 0 && weaponcheckindex < m_WeaponList.Count && m_WeaponList[weaponcheckindex] is { } g && g != null
        && m_CurrentWeapon != null && m_CurrentWeapon.Identifier == g.Identifier;

    /// <summary>The on-screen switch button: between the first two carried guns.</summary>
    public void SwitchWeaponCustom()
    {
        if (RunSelection.Current.Is(GameMode.Prison, 0)) return;
        if (!CanSwitch || m_EquippedWeaponsList.Count < 2) return;
        int target = ReferenceEquals(m_CurrentWeapon, m_EquippedWeaponsList[0]) ? 1 : 0;
        if (m_EquippedWeaponsList[target] is { } g && g != null) StartCoroutine(Switch(m_CurrentWeapon, g));
    }

    /// <summary>Routes picked-up rounds: to the gun in hand, but never to a "Python".</summary>
    public void AddPickUpAmmo(int mags)
    {
        var list = m_EquippedWeaponsList;
        Gun? target;
        if (list.Count == 0) target = m_WeaponList.Count > 1 ? m_WeaponList[1] : null;
        else
        {
            bool first = At(0) is { } g0 && ReferenceEquals(g0, m_CurrentWeapon);
            target = At(first ? 0 : 1);
            // A "Python" passes its rounds on; a missing slot (one gun carried) falls back to the other entry.
            if (target == null || target.GunName == "Python") target = At(first ? 1 : 0) ?? (target?.GunName == "Python" ? null : target);
        }
        if (target != null) target.addCustomAmmo(mags);

        Gun? At(int i) => i < list.Count && list[i] is { } g && g != null ? g : null;
    }

    /// <summary>The character's ladder state changed.</summary>
    public void ClimbingLadder(bool climbing)
    {
        if (climbing == m_Climbing) return;
        m_Climbing = climbing;
        if (m_OnLadder) OnExitLadder();
    }

    /// <summary>Puts the weapon away for the ladder.</summary>
    public void OnEnterLadder()
    {
        m_OnLadder = true;
        m_ItemCoolDown = true;
        m_CurrentWeapon?.Deselect();
    }

    /// <summary>Draws the weapon again off the ladder.</summary>
    public void OnExitLadder()
    {
        m_CurrentWeapon?.Select();
        m_ItemCoolDown = false;
        m_OnLadder = false;
    }

    private void TakeAmmoBox()
    {
        if (m_ItemCoolDown || m_EquippedWeaponsList.Count == 0 || m_CurrentWeapon is not { CanUseItems: true } || Target == null
            || !Target.CompareTag(m_AmmoTag) || !InputManager.GetButtonDown(m_UseButton))
            return;
        StartCoroutine(Refill());
    }

    private IEnumerator Refill()
    {
        m_ItemCoolDown = true;
        var weapon = m_CurrentWeapon!;
        weapon.Deselect();
        float hide = weapon.HideAnimationLength;
        if (hide > 0f) yield return new WaitForSeconds(hide);
        weapon.Viewmodel.SetActive(false);
        for (int i = 0; i < m_EquippedWeaponsList.Count; i++) if (m_EquippedWeaponsList[i] is { } g && g != null) g.Refill();
        RefillItems();
        PlayPickup();
        yield return new WaitForSeconds(1f);
        weapon.Viewmodel.SetActive(true);
        weapon.Select();
        m_ItemCoolDown = false;
    }

    private void UseActionable()
    {
        if (m_ItemCoolDown || Target == null || Target.GetComponent<IActionable>() is not { } action || !InputManager.GetButtonDown(m_UseButton)) return;
        if (m_CurrentWeapon == null) { action.Interact(); return; }
        if (!m_CurrentWeapon.CanUseItems) return;
        StartCoroutine(Interact(action));
    }

    private IEnumerator Interact(IActionable action)
    {
        m_ItemCoolDown = true;
        var weapon = m_CurrentWeapon!;
        float delay = 0f;
        if (action.RequiresAnimation)
        {
            weapon.Interact();
            delay = weapon.InteractDelay;
            if (delay > 0f) yield return new WaitForSeconds(delay);
        }
        action.Interact();
        float rest = MathF.Max(0f, weapon.InteractAnimationLength - delay);
        if (rest > 0f) yield return new WaitForSeconds(rest);
        m_ItemCoolDown = false;
    }

    private void PlayPickup() => m_PlayerBodySource?.ForcePlay(m_ItemPickupSound, m_ItemPickupVolume);

    /// <summary>Every 0.1 s: the nearest pickup, box or usable object in front of the player within reach and in sight.</summary>
    public void Search()
    {
        if (m_CameraTransformReference == null || m_FPController == null) return;
        var cam = m_CameraTransformReference;
        int n = Physics.SphereCastNonAlloc(cam.Position, m_FPController.Radius, cam.Forward, m_Hits, m_InteractionRadius,
            Physics.AllLayers, QueryTriggerInteraction.Collide);
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        var root = m_FPController.Transform.Root;
        for (int i = 0; i < n; i++)
        {
            var col = m_Hits[i].Collider;
            if (col == null || col.Transform.Root == root) continue;
            var go = col.GameObject;
            if (Physics.Linecast(cam.Position, m_Hits[i].Point, out var line, Physics.AllLayers, QueryTriggerInteraction.Collide)
                && line.Collider != null && line.Collider.GameObject != go && line.Collider.Transform.Root != root)
                continue;
            if (!go.CompareTag(m_AdrenalinePackTag) && !go.CompareTag(m_AmmoTag) && go.GetComponent<IActionable>() == null
                && go.GetComponent<GunPickup>() == null) continue;
            if (m_Hits[i].Distance <= bestDistance) { bestDistance = m_Hits[i].Distance; best = go; }
        }
        // A pickup the player stands in stays the target even when the player looks away from it.
        if (best == null && Target != null && Target.GetComponent<GunPickup>() is { PlayerInside: true } inside && inside.Enabled) best = Target;
        Target = best;
    }
}
