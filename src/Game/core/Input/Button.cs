using Gravemark.Engine;

namespace Korvex.Core.Input;

/// <summary>A named button bound to a key name of the touch-control kit.</summary>
[Serializable]
public sealed class Button
{
    [SerializeField] private string m_Name = "";
    [SerializeField] private string m_Key = "";

    /// <summary>A button with its name and default key.</summary>
    public Button(string name, string defaultKey)
    {
        m_Name = name ?? "";
        m_Key = defaultKey ?? "";
    }

    private Button() { }

    /// <summary>The name callers ask for (case-sensitive).</summary>
    public string Name => m_Name;

    /// <summary>The key name handed to the kit.</summary>
    public string Key => m_Key;

    /// <summary>Game time of the last hold or release, for HoldButton and DoubleTap.</summary>
    public float LastUseTime { get; set; }

    /// <summary>Rebinds the button.</summary>
    public void EditKey(string newKey) => m_Key = newKey ?? "";
}
