using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Storage;

namespace Korvex.Core.Weapons;

/// <summary>A gun lying in the world: settles into a pickup zone, and asks the player's weapon manager to take it.</summary>
public sealed class GunPickup : Behaviour
{
    /// <summary>The gun this pickup gives.</summary>
    public GunData? m_GunData;
    /// <summary>Taking it does not count toward the level's pick-up objective.</summary>
    public bool DontUpdateObjective;
    /// <summary>Offered for watching a rewarded video instead of freely.</summary>
    public bool watchvideo;
    /// <summary>Its physics body, found before the first frame.</summary>
    public Rigidbody? m_RigidBody;
    /// <summary>Its collider, found before the first frame.</summary>
    public Collider? m_Collider;
    /// <summary>Scene objects hidden when it is taken.</summary>
    public GameObject[] ItemsToDisable = [];
    /// <summary>Scene objects shown when it is taken.</summary>
    public GameObject[] ItemToActive = [];
    /// <summary>Spare rounds handed over when taken, when the gun's stored spare rounds are fewer.</summary>
    public int mags;

    private Action? m_Reward;
    private WeaponManager? m_Toucher;
    private Collider? m_PassThrough;

    /// <summary>Instance id of the gun data, -1 without one.</summary>
    public int ID => m_GunData != null ? m_GunData.InstanceId : -1;

    /// <summary>
    /// Set on a gun the player has just dropped: until the player has stepped out of it once, walking in does not take it
    /// (it would swap straight back), though "Use" still does.
    /// </summary>
    public bool AwaitPlayerExit { get; set; }

    /// <summary>The player stands in the pickup zone.</summary>
    public bool PlayerInside { get; private set; }

    /// <summary>Finds the body and collider.</summary>
    protected override void Awake()
    {
        m_RigidBody ??= GetComponent<Rigidbody>();
        m_Collider ??= GetComponent<Collider>();
    }

    /// <summary>A body at rest turns kinematic and its collider into the pickup zone.</summary>
    protected override void Update()
    {
        if (m_RigidBody == null || m_Collider == null || m_Collider.IsTrigger || !m_RigidBody.IsSleeping) return;
        m_RigidBody.IsKinematic = true;
        m_Collider.IsTrigger = true;
        if (m_PassThrough != null) Physics.IgnoreCollision(m_Collider, m_PassThrough, false);
        m_PassThrough = null;
    }

    /// <summary>Falls through the player who dropped it (it would be kicked about under the player's feet and never rest) until it settles.</summary>
    public void PassThroughUntilSettled(Collider player)
    {
        m_Collider ??= GetComponent<Collider>();
        if (m_Collider == null || player == null) return;
        m_PassThrough = player;
        Physics.IgnoreCollision(m_Collider, player);
    }

    /// <summary>The player walks in: without a video offer it becomes the target and asks to be taken.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || Manager(other) is not { } manager) return;
        PlayerInside = true;
        if (watchvideo)
        {
            if (FPS_GameManager.instance is { } game && game != null) game.activatewatchvideopanel(m_Reward ??= rewardedfunction);
            return;
        }
        manager.Target = GameObject;
        // Walking in takes a gun into a free slot; a swap for the gun in hand waits for "Use".
        if (!AwaitPlayerExit && manager.HasFreeSlot) manager.RequestTake(this);
    }

    /// <summary>While the player stands in it, it stays the target.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (watchvideo || !other.CompareTag("Player") || Manager(other) is not { } manager) return;
        manager.Target = GameObject;
    }

    /// <summary>The player walks out: no longer the target, and no longer asking.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") || Manager(other) is not { } manager) return;
        AwaitPlayerExit = false;
        PlayerInside = false;
        manager.Release(this);
    }

    /// <summary>The reward of the video offer: becomes the target and asks to be taken.</summary>
    public void rewardedfunction()
    {
        if (FindManager() is not { } manager) return;
        manager.Target = GameObject;
        manager.RequestTake(this);
    }

    /// <summary>Run by the weapon manager when it takes the gun: objective, scene objects, spare rounds.</summary>
    public void picked()
    {
        var game = FPS_GameManager.instance;
        if (!DontUpdateObjective && game != null)
        {
            game.objectiveUpdatedPopUpShow();
            game.PickedObject();
        }
        for (int i = 0; i < ItemsToDisable.Length; i++) if (ItemsToDisable[i] != null) ItemsToDisable[i].SetActive(false);
        for (int i = 0; i < ItemToActive.Length; i++) if (ItemToActive[i] != null) ItemToActive[i].SetActive(true);
        if (m_GunData == null || FindManager() is not { } manager) return;
        // A gun already set up has live counts; the store is only written when it is put away.
        var gun = manager.GetWeaponByID(ID);
        int have = gun != null && gun.IsSetUp ? gun.Magazines : PlayerPrefs.GetInt(Gun.MagazinesKey + m_GunData.m_GunName, 0);
        // The rounds come with the gun taken: routed like loose rounds they would land in whichever gun is in hand.
        if (have < mags)
        {
            if (gun != null) gun.addCustomAmmo(mags);
            else manager.AddPickUpAmmo(mags);
        }
    }

    internal void TakenBy(WeaponManager manager) => m_Toucher ??= manager;

    // The mission manager's player when there is one, else the player who touched it.
    private WeaponManager? Manager(Collider player)
    {
        m_Toucher ??= player.GetComponentInParent<WeaponManager>() ?? player.Transform.Root.GetComponentInChildren<WeaponManager>();
        return FindManager();
    }

    private WeaponManager? FindManager()
    {
        if (FPS_GameManager.instance is { } game && game != null)
        {
            if (game.FPS_Player != null && game.FPS_Player.GetComponentInChildren<WeaponManager>(true) is { } m) return m;
            if (game.PlayerWeaponManager != null) return game.PlayerWeaponManager;
        }
        return m_Toucher;
    }
}
