using Gravemark.Engine.Audio;

/// <summary>One conversation line: its speaker, its text and the voice clip played with it.</summary>
public sealed class Conversation_data
{
    /// <summary>The speaker.</summary>
    public Conversation_Character_id id;

    /// <summary>The line (a localisation term).</summary>
    public string Text = "";

    /// <summary>Voice clip played with the line, or none.</summary>
    public AudioClip? voiceover;
}
