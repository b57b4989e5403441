/// <summary>One entry of the arena roster: a player or bot and its score.</summary>
[Serializable]
public sealed class PlayerInfo
{
    /// <summary>Display name.</summary>
    public string Name = "";

    /// <summary>Kills this match.</summary>
    public int Kills;

    /// <summary>Deaths this match.</summary>
    public int Deaths;
}
