/// <summary>Who speaks a conversation line.</summary>
public enum Conversation_Character_id
{
    /// <summary>The player character.</summary>
    Player = 0,
    /// <summary>The chief on the radio.</summary>
    Chief = 1,
    /// <summary>The companion.</summary>
    Companion = 2,
    /// <summary>The agent guiding the player.</summary>
    callAgent = 3,
}
