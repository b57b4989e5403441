using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.UI;
using Korvex.Core;

/// <summary>The HUD's enemy health bar: shown while an enemy is aimed at, drained after a hit, hidden after 2 s.</summary>
public sealed class EnemyHealthScript : Singleton<EnemyHealthScript>
{
    /// <summary>The bar's root, with an animator that has the triggers "show" and "hide".</summary>
    public GameObject? HealthParent;

    /// <summary>Health of the enemy aimed at.</summary>
    public Image? HealthImage;

    /// <summary>Remaining health after the latest hit, draining.</summary>
    public Image? HealthSlider;

    /// <summary>The enemy's name.</summary>
    public Text? EnemyName;

    /// <summary>The drain bar is running.</summary>
    public bool isslide;

    /// <summary>The bar is shown.</summary>
    public bool show;

    /// <summary>The bar is hidden.</summary>
    public bool hide;

    /// <summary>The scene's instance, or null.</summary>
    public static EnemyHealthScript? instance => Instance;

    /// <summary>Shows the bar for an enemy; it hides 2 s after the last call.</summary>
    public void Show_health(string name, float health)
    {
        if (EnemyName != null) EnemyName.Value = name;
        if (HealthImage != null) HealthImage.FillAmount = health;
        HealthParent?.SetActive(true);
        if (!show)
        {
            HealthParent?.GetComponent<Animator>()?.SetTrigger("show");
            show = true;
            hide = false;
        }
        CancelInvoke(nameof(HideLater));
        Invoke(nameof(HideLater), 2f);
    }

    /// <summary>Hides the bar.</summary>
    public void HideLater()
    {
        hide = false;
        Hide_health();
    }

    /// <summary>Hides the bar once.</summary>
    public void Hide_health()
    {
        if (hide) return;
        HealthParent?.GetComponent<Animator>()?.SetTrigger("hide");
        show = false;
        hide = true;
    }

    /// <summary>After a hit: the drain bar starts from the remaining health.</summary>
    public void HealthChange(string name, float demage, float remainigHealth)
    {
        if (EnemyName != null) EnemyName.Value = name;
        if (HealthSlider != null) HealthSlider.FillAmount = remainigHealth;
        isslide = true;
    }

    /// <summary>Drains the bar.</summary>
    protected override void Update()
    {
        if (!isslide || HealthSlider == null) return;
        HealthSlider.FillAmount -= 0.1f * Time.DeltaTime;
        if (HealthSlider.FillAmount > 0f) return;
        isslide = false;
        hide = false;
        Hide_health();
    }
}
