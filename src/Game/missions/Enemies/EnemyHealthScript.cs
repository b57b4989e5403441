using System.Collections;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.UI;
using Korvex.Core;

/// <summary>
/// The enemy health bar on the HUD: the health of the enemy under the crosshair with its name, and a second fill
/// that shows what the last hit left and drains away afterwards.
/// </summary>
public sealed class EnemyHealthScript : Singleton<EnemyHealthScript>
{
    /// <summary>Seconds the bar stays after the crosshair left the enemy.</summary>
    public const float ShowSeconds = 2f;
    /// <summary>Fill the drain bar loses per second.</summary>
    public const float DrainPerSecond = 0.1f;

    private static readonly int s_show = Animator.StringToHash("show");
    private static readonly int s_hide = Animator.StringToHash("hide");

    /// <summary>The bar's root; its animator has the triggers "show" and "hide".</summary>
    public GameObject? HealthParent;
    /// <summary>Health of the enemy under the crosshair.</summary>
    public Image? HealthImage;
    /// <summary>Health left after the latest hit, draining afterwards.</summary>
    public Image? HealthSlider;
    /// <summary>The enemy's name.</summary>
    public Text? EnemyName;
    /// <summary>The drain bar is draining.</summary>
    public bool isslide;
    /// <summary>The bar is shown.</summary>
    public bool show;
    /// <summary>The bar is hidden.</summary>
    public bool hide;

    private Animator? _animator;
    private WaitForSeconds? _wait;

    /// <summary>The scene's bar, or null (arena scenes may have none).</summary>
    public static EnemyHealthScript? instance => Instance;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        EnemyKitHooks.Install();
    }

    // The bar's fields are set after the component is added, so its animator is looked up on first use.
    private Animator? BarAnimator
    {
        get
        {
            if (_animator is null && HealthParent != null) _animator = HealthParent.GetComponent<Animator>();
            return _animator;
        }
    }

    /// <summary>Shows the bar with a name and a health fraction; it hides 2 s after the last call.</summary>
    public void Show_health(string name, float health)
    {
        if (EnemyName != null) EnemyName.Value = name;
        if (HealthImage != null) HealthImage.FillAmount = health;
        if (HealthParent != null) HealthParent.SetActive(true);
        if (!show)
        {
            Fire(s_show);
            show = true;
            hide = false;
        }
        StopAllCoroutines();
        StartCoroutine(HideLater());
    }

    /// <summary>Hides the bar (nothing when already hidden).</summary>
    public void Hide_health()
    {
        if (hide) return;
        Fire(s_hide);
        show = false;
        hide = true;
        // Without an animator to play the hiding, the bar goes at once.
        if (HealthParent != null && BarAnimator is null) HealthParent.SetActive(false);
    }

    /// <summary>After a hit: the drain bar shows the remaining health fraction and starts draining.</summary>
    public void HealthChange(string name, float demage, float remainigHealth)
    {
        if (EnemyName != null) EnemyName.Value = name;
        isslide = false;
        if (HealthSlider != null) HealthSlider.FillAmount = remainigHealth;
        isslide = true;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!isslide) return;
        // A bar without a drain fill has nothing to drain; it is not hidden for that.
        if (HealthSlider == null) { isslide = false; return; }
        float left = HealthSlider.FillAmount - DrainPerSecond * Time.DeltaTime;
        HealthSlider.FillAmount = left;
        if (left <= 0f)
        {
            isslide = false;
            hide = false;
            Hide_health();
        }
    }

    private IEnumerator HideLater()
    {
        yield return _wait ??= new WaitForSeconds(ShowSeconds);
        hide = false;
        Hide_health();
    }

    private void Fire(int trigger)
    {
        if (BarAnimator is { } a && EngineObject.IsAlive(a)) a.SetTrigger(trigger);
    }
}
