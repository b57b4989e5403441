/// <summary>The conversation lines of a level or a cut scene, played one after another.</summary>
public sealed class Conversations
{
    /// <summary>The lines in order.</summary>
    public List<Conversation_data> Conversation = [];
}
