using Gravemark.Engine.UI;

/// <summary>One arena roster entry, shared by reference between the roster, the match controller and the bots; looked up by <see cref="playerID"/>.</summary>
[Serializable]
public sealed class PlayerInfo
{
    /// <summary>Identity used for every lookup.</summary>
    public int playerID;
    /// <summary>Shown in the roster, the kill feed and above the bot.</summary>
    public string playerName = "";
    /// <summary>Kills this match.</summary>
    public int playerKills;
    /// <summary>Deaths this match.</summary>
    public int playerDeaths;
    /// <summary>Avatar on the arena panel.</summary>
    public Sprite? PlayerIcon;
    /// <summary>Stays 0.</summary>
    public int playerHeadshots;
    /// <summary>The slot waits for a spawn.</summary>
    public bool isDead = true;
    /// <summary>The profile is already drawn into a team.</summary>
    public bool isAssigned = true;
    /// <summary>Health the bot spawns with.</summary>
    public float botsMaxHealth = 50f;
    /// <summary>Damage cap the bot spawns with.</summary>
    public float botsMaxDamage = 3f;
    /// <summary>Weapon shown for this entry in the kill feed.</summary>
    public int botGunID;
    /// <summary>Flag shown in rows.</summary>
    public Sprite? countryFlag;

    /// <summary>An entry with the defaults.</summary>
    public PlayerInfo() { }

    /// <summary>An entry with an identity and a name and no statistics.</summary>
    public PlayerInfo(int playerID, string playerName)
    {
        this.playerID = playerID;
        this.playerName = playerName ?? "";
        playerKills = 0;
        playerDeaths = 0;
        playerHeadshots = 0;
    }

    /// <summary>Sets identity, name, icon, kills, deaths and the dead flag; the flag sprite is not kept.</summary>
    public void FillInfo(int playerID, string playerName, int playerKills, int playerDeaths, Sprite? playerAvatar, bool isDead, Sprite? C_Flag)
    {
        this.playerID = playerID;
        this.playerName = playerName ?? "";
        this.playerKills = playerKills;
        this.playerDeaths = playerDeaths;
        PlayerIcon = playerAvatar;
        this.isDead = isDead;
    }
}
