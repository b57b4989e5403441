using Gravemark.Engine;

namespace Korvex.UI;

/// <summary>A HUD notice that hides itself a while after it is shown.</summary>
public sealed class HudNotice : Behaviour
{
    /// <summary>Seconds on screen.</summary>
    public float m_ShowTime = 2f;

    /// <summary>Starts the countdown each time the notice appears.</summary>
    protected override void OnEnable()
    {
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), m_ShowTime);
    }

    private void Hide() => GameObject.SetActive(false);
}
