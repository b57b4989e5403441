using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.UI;
using Korvex.Core;

/// <summary>The HUD's bar of the enemy under the crosshair: name and health, hidden 2 s after the last look.</summary>
public sealed partial class EnemyHealthScript : Singleton<EnemyHealthScript>
{
    /// <summary>The bar's root; its animator has the triggers "show" and "hide".</summary>
    public GameObject? HealthParent;

    /// <summary>Fill: health of the enemy under the crosshair.</summary>
    public Image? HealthImage;

    /// <summary>The enemy's name.</summary>
    public Text? EnemyName;

    /// <summary>The bar is shown.</summary>
    public bool show;

    /// <summary>The bar is hidden.</summary>
    public bool hide;

    private Animator? m_Animator;

    /// <summary>The scene's instance, or null.</summary>
    public static EnemyHealthScript? instance => Instance;

    /// <summary>Shows the bar with the name and health fraction; it hides 2 s after the last call.</summary>
    public void Show_health(string name, float health)
    {
        if (EnemyName != null && !ReferenceEquals(EnemyName.Value, name)) EnemyName.Value = name;
        if (HealthImage != null) HealthImage.FillAmount = health;
        if (HealthParent != null) HealthParent.SetActive(true);
        if (!show)
        {
            Trigger("show");
            show = true;
            hide = false;
        }
        CancelInvoke(nameof(HideLater));
        Invoke(nameof(HideLater), 2f);
    }

    /// <summary>Hides the bar unless it is hidden already.</summary>
    public void Hide_health()
    {
        if (hide) return;
        Trigger("hide");
        show = false;
        hide = true;
        // Without an animator to play the exit the bar simply goes.
        if (Bar() == null && HealthParent != null) HealthParent.SetActive(false);
    }

    private void HideLater()
    {
        hide = false;
        Hide_health();
    }

    private void Trigger(string name) => Bar()?.SetTrigger(name);

    private Animator? Bar()
    {
        if (m_Animator == null && HealthParent != null) m_Animator = HealthParent.GetComponent<Animator>();
        return m_Animator != null ? m_Animator : null;
    }
}
