using System.Collections;
using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.UIAnimation;

/// <summary>The piggy bank widget: shows the pot against its target, animates deposits and pays out once full.</summary>
public sealed partial class PiggyBankScript
{
    /// <summary>The targets, in order; after the last one is paid the last stays the target.</summary>
    public int[] piggyTargets = [5000, 10000, 20000, 40000, 80000];
    /// <summary>The pot; its animator plays while the pot is full.</summary>
    public GameObject? PiggyObj;
    /// <summary>Coin pictures of a deposit.</summary>
    public GameObject?[] CoinsImage = [];
    /// <summary>Coin pictures of a pay-out.</summary>
    public GameObject?[] CoinsAddImage = [];
    /// <summary>"pot/target".</summary>
    public Text? PiggyCoinsText;
    /// <summary>Shown while the pot can be broken.</summary>
    public Button? BreakButton;

    /// <summary>Index of the current target.</summary>
    public int latestTarget;
    /// <summary>The pot has reached its target.</summary>
    public bool isBankFul;

    private bool _paying;

    /// <summary>The live widget, or null once its scene is gone.</summary>
    public static PiggyBankScript? instance
    {
        get => FrontEndInstances.Alive(FrontEndInstances.Current?.PiggyBank);
        private set { if (FrontEndInstances.Current is { } f) f.PiggyBank = value; }
    }

    /// <summary>The target now in force; the index never points past the list.</summary>
    public int CurrentTarget => piggyTargets.Length == 0 ? int.MaxValue : piggyTargets[Math.Clamp(latestTarget, 0, piggyTargets.Length - 1)];

    /// <summary>True while a pay-out is running.</summary>
    public bool IsPayingOut => _paying;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        if (!PlayerPrefs.HasKey(PrefKey.PiggyBankLatestTarget)) PlayerPrefs.SetInt(PrefKey.PiggyBankLatestTarget, 0);
        if (!PlayerPrefs.HasKey(PrefKey.PiggybankCoinsGet)) PlayerPrefs.SetInt(PrefKey.PiggybankCoinsGet, 0);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        latestTarget = PlayerPrefs.GetInt(PrefKey.PiggyBankLatestTarget, 0);
        int stored = PlayerPrefs.GetInt(PrefKey.PiggybankCoinsGet, 0);
        if (stored < coinsHave) addPiggyCoins();
        else
        {
            coinsHave = stored;
            // A level's bonus is stored when it is earned; the pot still shows it dropping in.
            if (Balance is { } b && coinsHave > b.Shown) StartCoroutine(Deposit());
        }
        ShowText();
        checkFullPiggyBank();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        StopAllCoroutines();
        _paying = false;
        foreach (var c in CoinsImage) c?.SetActive(false);
        foreach (var c in CoinsAddImage) c?.SetActive(false);
    }

    private void ShowText()
    {
        if (Balance is { } b) b.Shown = coinsHave;
        if (PiggyCoinsText is not null)
            PiggyCoinsText.Value = string.Create(CultureInfo.InvariantCulture, $"{coinsHave}/{CurrentTarget}");
    }

    /// <summary>Stores the pot at once and plays the deposit.</summary>
    public void addPiggyCoins()
    {
        PlayerPrefs.SetInt(PrefKey.PiggybankCoinsGet, coinsHave);
        StartCoroutine(Deposit());
    }

    private IEnumerator Deposit()
    {
        for (int i = CoinsImage.Length - 1; i >= 0; i--)
        {
            CoinsImage[i]?.SetActive(true);
            if (i == 0)
            {
                ShowText();
                PlayerPrefs.SetInt(PrefKey.PiggybankCoinsGet, coinsHave);
                checkFullPiggyBank();
            }
            yield return new WaitForSeconds(0.2f);
        }
        foreach (var c in CoinsImage) c?.SetActive(false);
    }

    /// <summary>Full exactly when the pot reaches the target: the pot's animator runs and the break button appears.</summary>
    public void checkFullPiggyBank()
    {
        isBankFul = coinsHave >= CurrentTarget;
        if (PiggyObj != null && PiggyObj.GetComponent<Animator>() is { } a) a.Enabled = isBankFul;
        // A pot without an animator bounces through its UI animation instead.
        if (PiggyObj != null && PiggyObj.GetComponent<UiAnimation>() is { } u) u.Enabled = isBankFul;
        if (BreakButton is not null) BreakButton.Interactable = isBankFul && !_paying;
    }

    /// <summary>Breaks a full pot: its coins go to the balance and the next target applies.</summary>
    public void AddToTotalCoins()
    {
        // One pay-out at a time, so a double press cannot skip a target.
        if (!isBankFul || _paying) return;
        _paying = true;
        if (BreakButton is not null) BreakButton.Interactable = false;
        MainMenuController.Instance?.BtnClickSound();
        if (CoinsAddImage.Length == 0) { PayOut(); _paying = false; return; }
        StartCoroutine(PayOutRoutine());
    }

    private IEnumerator PayOutRoutine()
    {
        for (int i = CoinsAddImage.Length - 1; i >= 0; i--)
        {
            CoinsAddImage[i]?.SetActive(true);
            if (i == 0) PayOut();
            yield return new WaitForSeconds(0.2f);
        }
        foreach (var c in CoinsAddImage) c?.SetActive(false);
        _paying = false;
        checkFullPiggyBank();
    }

    private void PayOut()
    {
        // Past the last target the last one repeats.
        int next = Math.Min(latestTarget + 1, Math.Max(0, piggyTargets.Length - 1));
        // The coins paid, the emptied pot and the next target are one commit: a kill between them must not pay twice.
        using (var payOut = PlayerPrefs.BeginTransaction())
        {
            PlayerPrefs.SetInt(PrefKey.TotalCoins, PlayerPrefs.GetInt(PrefKey.TotalCoins, 0) + coinsHave);
            PlayerPrefs.SetInt(PrefKey.PiggyBankLatestTarget, next);
            PlayerPrefs.SetInt(PrefKey.PiggybankCoinsGet, 0);
            payOut.Commit();
        }
        coinsHave = 0;
        latestTarget = next;
        MainMenuController.Instance?.UpdateCoinsAndText();
        ShowText();
        checkFullPiggyBank();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(FrontEndInstances.Current?.PiggyBank, this)) instance = null;
    }
}
