using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Korvex.UI;

/// <summary>The "/" between the rounds and the spare rounds: shown only while there are rounds to show, not bare-handed.</summary>
public sealed class HudSlash : Behaviour
{
    /// <summary>The slash.</summary>
    public Text? Slash;
    /// <summary>The rounds label it follows.</summary>
    public Text? Rounds;

    /// <summary>Follows the label.</summary>
    protected override void LateUpdate()
    {
        if (Slash != null) Slash.Enabled = Rounds != null && Rounds.Value.Length > 0;
    }
}
