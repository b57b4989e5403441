using Gravemark.Engine;
using Gravemark.Kits.Characters;
using Gravemark.Kits.KillFeed;
using Random = Gravemark.Engine.Random;

/// <summary>The player's kill notifications in an arena: records the last bot that shot the player and books and announces the player's deaths.</summary>
public sealed class KillNotificationCallBack : Behaviour, IKitHitListener
{
    /// <summary>The arena roster.</summary>
    public TDMPlayersHandlerScript? playerStatsHolder;
    /// <summary>The player's roster name.</summary>
    public string playerName = "";
    /// <summary>The player's roster id.</summary>
    public int playerId;
    /// <summary>The player's weapon id in the kill feed.</summary>
    public int WeaponId;
    /// <summary>Name of the last recorded shooter.</summary>
    public string KillerName = "";
    /// <summary>Id of the last recorded shooter.</summary>
    public int KillerId;

    // The last recorded shooter's weapon, for the feed and the announcement of the player's death; none recorded: -1.
    private int m_KillerGunId = -1;
    private string m_KillerGunName = "";

    /// <inheritdoc/>
    protected override void Start()
    {
        playerStatsHolder = SpawnManager.instance?.playerStatsHolder;
        if (playerStatsHolder is null) return;
        foreach (var p in playerStatsHolder.TeamAPlayers)
        {
            if (p.playerName != playerStatsHolder.ownPlayerName) continue;
            playerName = p.playerName;
            playerId = p.playerID;
            WeaponId = p.botGunID;
            p.playerKills = 0;
            p.playerDeaths = 0;
        }
    }

    /// <summary>Records the last shooter.</summary>
    public void KilledBy(string killerName, int Id)
    {
        KillerName = killerName ?? "";
        KillerId = Id;
        m_KillerGunId = -1;
        m_KillerGunName = "";
    }

    /// <inheritdoc/>
    public void OnHitByCharacter(CharacterBrain attacker, HitRecord hit)
    {
        if (attacker == null || attacker.GetComponent<tdmAI>() is not { currentInfo: { } info } bot) return;
        KilledBy(info.playerName, info.playerID);
        m_KillerGunId = bot.weaponId;
        m_KillerGunName = bot.weaponName;
    }

    /// <summary>The player died: team B scores, the kill is announced and booked.</summary>
    public void OnDeath()
    {
        SpawnManager.instance?.AddEnemieKills();
        var roster = playerStatsHolder;
        var feed = new KillFeed();
        if (KillerName.Length == 0)
        {
            // The last team-B entry is never drawn.
            var teamB = roster?.TeamBPlayers;
            if (teamB is { Count: > 1 })
            {
                var drawn = teamB[Random.Range(0, teamB.Count - 1)];
                feed.Killer = drawn.playerName;
                KillerId = drawn.playerID;
            }
        }
        else feed.Killer = KillerName;
        feed.Killed = playerName;
        feed.Message = "Enemy Down!";
        feed.TimeToShow = 3f;
        feed.HeadShot = false;
        // The killer's weapon where a shooter was seen; the player's own would name the wrong gun.
        feed.GunID = m_KillerGunId >= 0 ? m_KillerGunId : WeaponId;
        var kit = EngineContext.Current?.GetSystem<KillFeedSystem>();
        kit?.ReceiveWeaponKillEvent(feed);
        kit?.FireLocalKillEvent(new KillInfo { Killer = KillerName, Killed = roster?.ownPlayerName ?? "", byHeadShot = false, KillMethod = m_KillerGunId >= 0 ? m_KillerGunName : "SMG" });
        if (roster is null) return;
        foreach (var p in roster.TeamAPlayers) if (p.playerID == playerId) p.playerDeaths++;
        foreach (var p in roster.TeamBPlayers) if (p.playerID == KillerId) p.playerKills++;
    }

    /// <summary>The player's slot is alive again (the visible respawn follows the countdown).</summary>
    public void OnRespawn()
    {
        if (playerStatsHolder is null) return;
        foreach (var p in playerStatsHolder.TeamAPlayers) if (p.playerID == playerId) p.isDead = false;
    }
}
