using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.Characters;
using Gravemark.Kits.KillFeed;
using Korvex.Interfaces;
using Random = Gravemark.Engine.Random;

/// <summary>
/// An arena bot's bond to its roster entry: applies the entry's strength at spawn, records who hit it, and at its
/// death books the kill and the death, asks for a respawn and a score change, and announces the kill.
/// </summary>
public sealed class tdmAI : Behaviour, ICharacterDeathListener, ICharacterHealthListener, IKitHitListener, IHitReceiver
{
    /// <summary>Seconds a dead bot's body stays before it is removed.</summary>
    public const float BodySeconds = 4f;

    /// <summary>The bot belongs to team B.</summary>
    public bool isEnemy;
    /// <summary>Death already handled.</summary>
    public bool isDead;
    /// <summary>Weapon identifier shown in the kill feed.</summary>
    public int weaponId;
    /// <summary>The kill method of the player's local announcement.</summary>
    public string weaponName = "SMG";
    /// <summary>Health bar over the bot.</summary>
    public GameObject? healthCanvas;
    /// <summary>The bar's fill.</summary>
    public Image? healthFiller;
    /// <summary>The bot's roster entry, set at spawn.</summary>
    public PlayerInfo? currentInfo;
    /// <summary>The entry of the last recorded killer.</summary>
    public PlayerInfo? otherInfo;
    /// <summary>Damage cap of the bot's bullets.</summary>
    public float maxDamage = 5f;
    /// <summary>Health the bot starts with.</summary>
    public float maxHealth = 50f;
    /// <summary>Death effect template.</summary>
    public GameObject? deathParticle;
    /// <summary>The arena roster.</summary>
    public TDMPlayersHandlerScript? playerStatsHolder;
    /// <summary>The kit's health of this bot.</summary>
    public CharacterHealth? healthScript;

    /// <summary>The kill method named for a blast of the player's.</summary>
    public const string BlastKillMethod = "Grenade";

    // The player's last hit on this bot was a blast: his kill is the grenade's, not the gun's in his hands.
    private bool m_PlayerBlast;

    /// <inheritdoc/>
    protected override void Start()
    {
        healthScript = GetComponent<CharacterHealth>();
        playerStatsHolder = SpawnManager.instance?.playerStatsHolder ?? TDMPlayersHandlerScript.Find();
        if (currentInfo is not null)
        {
            GameObject.Name = currentInfo.playerName;
            maxDamage = currentInfo.botsMaxDamage;
            maxHealth = currentInfo.botsMaxHealth;
        }
        healthScript?.SetMax(maxHealth);
        foreach (var gun in GetComponentsInChildren<KitGun>()) gun.MaxDamage = maxDamage;
    }

    /// <summary>Records the killer (damage sources that know their owner call it).</summary>
    public void KilledBy(PlayerInfo? killerInfo) => otherInfo = killerInfo;

    /// <summary>
    /// The player's rounds, blows and blasts book the player's own roster entry; told before the hit lands, so a
    /// lethal one is credited.
    /// </summary>
    public void TakeHit(DamageHit hit)
    {
        // Only the player throws in the arenas: a blast is the player's.
        if (!hit.ByPlayer && hit.Kind != HitKind.Explosion) return;
        playerStatsHolder ??= SpawnManager.instance?.playerStatsHolder ?? TDMPlayersHandlerScript.Find();
        m_PlayerBlast = hit.Kind == HitKind.Explosion;
        if (playerStatsHolder is { } roster) KilledBy(roster.myInfo);
    }

    /// <inheritdoc/>
    public void OnHitByCharacter(CharacterBrain attacker, HitRecord hit)
    {
        if (attacker != null && attacker.GetComponent<tdmAI>() is { currentInfo: { } info }) KilledBy(info);
    }

    /// <inheritdoc/>
    public void OnHealthChanged(float max, float current) => ReduceBotHealth(max, current);

    /// <summary>Fills the health bar.</summary>
    public void ReduceBotHealth(float maxHealth, float currentHealth)
    {
        if (healthFiller is not null && maxHealth > 0f) healthFiller.FillAmount = currentHealth / maxHealth;
    }

    /// <inheritdoc/>
    public void OnCharacterDied(CharacterHealth health) => Dead();

    /// <summary>The bot died: bookkeeping, respawn, score and announcements, once.</summary>
    public void Dead()
    {
        if (isDead) return;
        healthCanvas?.SetActive(false);
        isDead = true;
        if (!RunSelection.Current.IsArena) return;

        // A bot killed in the frame it was spawned dies before its start: it still needs its roster, or its slot
        // would stay taken and never spawn again.
        healthScript ??= GetComponent<CharacterHealth>();
        playerStatsHolder ??= SpawnManager.instance?.playerStatsHolder ?? TDMPlayersHandlerScript.Find();
        var spawn = SpawnManager.instance;
        if (isEnemy) { spawn?.SpawnEnemyBots(); spawn?.AddPlayerKills(); }
        else { spawn?.SpawnFriendlyBot(); spawn?.AddEnemieKills(); }

        var roster = playerStatsHolder;
        var feed = new KillFeed();
        bool byPlayer = healthScript is not null && healthScript.LastHitByPlayer;
        if (roster is not null)
        {
            if (byPlayer)
            {
                feed.Killer = roster.ownPlayerName;
                // A friendly bot shot by the player dies on its own team (so its slot respawns), and a team kill earns nothing.
                if (isEnemy) { roster.AddDeathForEnemy(currentInfo); roster.myInfo.playerKills++; }
                else roster.AddDeathForPlayer(currentInfo);
            }
            else
            {
                // The lethal hit's shooter: the kit tells the death before it tells who hit, so the last recorded
                // killer may be the one before.
                if (healthScript?.LastAttacker is { } attacker && attacker.GetComponent<tdmAI>() is { currentInfo: { } shooter }) otherInfo = shooter;
                // A nameless killer counts as none, except the player's own entry (the player may not have chosen a name).
                if (otherInfo is null || otherInfo.playerName.Length == 0 && otherInfo.playerID != roster.myInfo.playerID) otherInfo = DrawKiller(roster);
                feed.Killer = otherInfo?.playerName ?? "";
                if (isEnemy) { roster.AddKillForPlayer(otherInfo); roster.AddDeathForEnemy(currentInfo); }
                else { roster.AddDeathForPlayer(currentInfo); roster.AddKillForEnemy(otherInfo); }
            }
        }
        feed.Killed = currentInfo?.playerName ?? "";
        feed.Message = "Enemy Down!";
        feed.TimeToShow = 3f;
        // The weapon of the kill is the killer's: the player's gun or grenade, or the bot's that made it (the
        // victim's own would name the wrong gun).
        bool playersKill = byPlayer || roster is not null && ReferenceEquals(otherInfo, roster.myInfo);
        var (playerGun, playerMethod) = playersKill ? PlayersWeapon() : (-1, "");
        feed.GunID = playersKill ? playerGun
            : healthScript?.LastAttacker?.GetComponent<tdmAI>() is { } killerBot ? killerBot.weaponId : weaponId;
        feed.HeadShot = healthScript is not null && healthScript.LastHitHeadShot;
        var kit = EngineContext.Current?.GetSystem<KillFeedSystem>();
        kit?.ReceiveWeaponKillEvent(feed);
        if (byPlayer && roster is not null)
            kit?.FireLocalKillEvent(new KillInfo { Killer = roster.ownPlayerName, Killed = feed.Killed, byHeadShot = false, KillMethod = playerMethod });

        Invoke(nameof(instantiateDeathParticle), 1f);
        Destroy(GameObject, BodySeconds);
    }

    // The player's weapon of the kill as the feed knows it (its place in the weapon list) and by name; none for bare hands.
    private (int GunId, string Name) PlayersWeapon()
    {
        if (m_PlayerBlast) return (-1, BlastKillMethod);
        var weapons = FPS_GameManager.instance != null ? FPS_GameManager.instance.PlayerWeaponManager : null;
        int index = weapons != null ? weapons.GetWeaponIndexOnList(weapons.GunID) : -1;
        return index >= 0 ? (index, weapons!.GunName) : (-1, "");
    }

    // Drawn from the team lists themselves: the menu's panel rows are gone by now, and an enemy bot's killer is
    // never the player's slot 0.
    private PlayerInfo? DrawKiller(TDMPlayersHandlerScript roster)
    {
        var team = isEnemy ? roster.TeamAPlayers : roster.TeamBPlayers;
        int from = isEnemy ? 1 : 0;
        return team.Count > from ? team[Random.Range(from, team.Count)] : null;
    }

    /// <summary>The death effect at the bot's feet, removed after 3 seconds.</summary>
    public void instantiateDeathParticle()
    {
        if (deathParticle == null) return;
        var fx = Instantiate(deathParticle, Transform.Position, System.Numerics.Quaternion.Identity);
        fx.SetActive(true);
        Destroy(fx, 3f);
    }
}
