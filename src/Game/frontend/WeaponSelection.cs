using System.Collections;
using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.Localization;
using Gravemark.Kits.UIAnimation;

/// <summary>The weapon step of the play flow: one weapon on show with its bars and prices, bought with coins or diamonds, chosen when owned.</summary>
public sealed class WeaponSelection : Behaviour
{
    /// <summary>One model per weapon, in the weapon manager's order.</summary>
    public GameObject?[] WeaponsObject = [];
    /// <summary>One button per weapon: child 0 highlight, child 1 lock mark.</summary>
    public Button?[] WeaponBtns = [];
    /// <summary>The camera on the weapon display.</summary>
    public Camera? WeaponCamera;
    /// <summary>The menu's camera.</summary>
    public Camera? MainCamera;
    /// <summary>Damage bar.</summary>
    public Image? Damage;
    /// <summary>Zoom bar.</summary>
    public Image? zoom;
    /// <summary>Range bar.</summary>
    public Image? range;
    /// <summary>Power bar.</summary>
    public Image? power;
    /// <summary>Per weapon, its bars.</summary>
    public weaponStats[] WeaponsValues = [];
    /// <summary>Buys the weapon on show for coins.</summary>
    public GameObject? CoinsBuyBTn;
    /// <summary>Buys the weapon on show for diamonds.</summary>
    public GameObject? GemsBuyBTn;
    /// <summary>On to the mode selection.</summary>
    public Button? NextBTn;
    /// <summary>"Unlocked" notice.</summary>
    public GameObject? successUnlockPanel;
    /// <summary>"Not enough" notice, closed by its own control.</summary>
    public GameObject? FailedPanel;
    /// <summary>The notice's line, which names the currency that is short.</summary>
    public LocalizedText? FailedText;
    /// <summary>Coin price of the weapon on show.</summary>
    public Text? CoinsPriceText;
    /// <summary>Diamond price of the weapon on show.</summary>
    public Text? GemsPriceText;
    /// <summary>Coin price per weapon.</summary>
    public int[] CoinsPrice = [];
    /// <summary>Diamond price per weapon.</summary>
    public int[] GemsPrice = [];
    /// <summary>The weapon's name on show (display only).</summary>
    public Text? WeaponNameText;
    /// <summary>Display names per weapon.</summary>
    public string[] WeaponNames = [];
    /// <summary>Asks before a purchase: the weapon, its price and the balance after; without it a purchase goes through at once.</summary>
    public GameObject? ConfirmPanel;
    /// <summary>The weapon asked about.</summary>
    public Text? ConfirmItemText;
    /// <summary>Its price in the chosen currency.</summary>
    public Text? ConfirmPriceText;
    /// <summary>The balance the purchase would leave.</summary>
    public Text? ConfirmBalanceText;
    /// <summary>Goes back without buying; selected when the question opens, so Enter alone never spends.</summary>
    public Button? ConfirmCancelBtn;

    /// <summary>The weapon on show.</summary>
    public int CurrentIndex;

    private Coroutine? _successHide;
    // The purchase the open question is about: the balance it spends and that balance's price list.
    private string? _pendingBalance;
    private int[] _pendingPrices = [];
    private int _pendingIndex = -1;

    /// <summary>The live weapon selection, or null once its scene is gone.</summary>
    public static WeaponSelection? instance
    {
        get => FrontEndInstances.Alive(FrontEndInstances.Current?.WeaponSelection);
        private set { if (FrontEndInstances.Current is { } f) f.WeaponSelection = value; }
    }

    /// <summary>True when weapon <paramref name="index"/> is owned.</summary>
    public static bool IsOwned(int index) => PlayerPrefs.GetInt(PrefKey.WeaponsUnLock + index.ToString(CultureInfo.InvariantCulture), 0) == 1;

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void Start() => CheckUnlockWeapon();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        foreach (var b in WeaponBtns) MenuPanels.Child(b, 0, false);
        CoinsBuyBTn?.SetActive(false);
        GemsBuyBTn?.SetActive(false);
        // A question left open when the panel went is not asked again when it comes back.
        ConfirmPanel?.SetActive(false);
        ClearPending();
        SwitchCamera(toWeapon: true);
        ShowOnly(RunSelection.Current.Weapon);
        weaponBtnClick(0);
        CheckUnlockWeapon();
        if (WeaponBtns.Length > 0 && WeaponBtns[0] != null) EventSystem.Current?.SetSelectedGameObject(WeaponBtns[0]!.GameObject);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        SwitchCamera(toWeapon: false);
        foreach (var m in WeaponsObject) if (m != null) m.SetActive(false);
    }

    private void SwitchCamera(bool toWeapon)
    {
        if (WeaponCamera != null) WeaponCamera.GameObject.SetActive(toWeapon);
        if (MainCamera != null) MainCamera.GameObject.SetActive(!toWeapon);
    }

    private void ShowOnly(int index)
    {
        for (int i = 0; i < WeaponsObject.Length; i++) if (WeaponsObject[i] != null) WeaponsObject[i]!.SetActive(i == index);
    }

    /// <summary>Shows a weapon; an owned one becomes the choice, a locked one shows its prices and blocks going on.</summary>
    public void weaponBtnClick(int index)
    {
        if (index < 0 || index >= Math.Max(WeaponsObject.Length, WeaponBtns.Length)) return;
        CurrentIndex = index;
        if (IsOwned(index))
        {
            CoinsBuyBTn?.SetActive(false);
            GemsBuyBTn?.SetActive(false);
            if (NextBTn is not null) NextBTn.Interactable = true;
            RunSelection.Current.Weapon = index;
        }
        else
        {
            CoinsBuyBTn?.SetActive(true);
            GemsBuyBTn?.SetActive(true);
            if (CoinsPriceText is not null) CoinsPriceText.Value = Price(CoinsPrice, index).ToString(CultureInfo.InvariantCulture);
            if (GemsPriceText is not null) GemsPriceText.Value = Price(GemsPrice, index).ToString(CultureInfo.InvariantCulture);
            if (NextBTn is not null) NextBTn.Interactable = false;
        }
        ShowOnly(index);
        _previewing = -1;
        for (int i = 0; i < WeaponBtns.Length; i++)
        {
            var b = WeaponBtns[i];
            if (b == null) continue;
            MenuPanels.Child(b, 0, i == index);
            if (b.GetComponent<UiAnimation>() is { } anim) anim.Enabled = i == index;
        }
        MainMenuController.Instance?.BtnClickSound();
        ShowStats(index);
    }

    private void ShowStats(int index)
    {
        if (WeaponNameText is not null && index < WeaponNames.Length) WeaponNameText.Value = WeaponNames[index];
        var stats = index < WeaponsValues.Length ? WeaponsValues[index] : null;
        if (Damage is not null) Damage.FillAmount = stats?.Damage ?? 0f;
        if (zoom is not null) zoom.FillAmount = stats?.Zoom ?? 0f;
        if (range is not null) range.FillAmount = stats?.range ?? 0f;
        if (power is not null) power.FillAmount = stats?.Power ?? 0f;
    }

    private int _previewing = -1;

    /// <summary>
    /// Shows a weapon on the turntable with its name and stats while the keys rest on its button, without choosing it:
    /// the choice, the prices and the next button stay with <see cref="CurrentIndex"/> until the button is pressed.
    /// </summary>
    public void PreviewWeapon(int index)
    {
        if (index < 0 || index >= WeaponsObject.Length || index == _previewing) return;
        _previewing = index;
        ShowOnly(index);
        ShowStats(index);
    }

    /// <summary>The keys have left the weapon list: the chosen weapon is on show again.</summary>
    public void EndPreview()
    {
        if (_previewing < 0) return;
        _previewing = -1;
        ShowOnly(CurrentIndex);
        ShowStats(CurrentIndex);
    }

    private static int Price(int[] prices, int index) => index < prices.Length ? prices[index] : int.MaxValue;

    /// <summary>Shows each button's lock mark exactly when its weapon is not owned.</summary>
    public void CheckUnlockWeapon()
    {
        for (int i = 0; i < WeaponBtns.Length; i++) MenuPanels.Child(WeaponBtns[i], 1, !IsOwned(i));
    }

    /// <summary>Asks to buy the weapon on show for coins.</summary>
    public void Buy_byCoins() => AskToBuy(PrefKey.TotalCoins, CoinsPrice);

    /// <summary>Asks to buy the weapon on show for diamonds.</summary>
    public void Buy_byGems() => AskToBuy(PrefKey.TotalDiamonds, GemsPrice);

    /// <summary>The purchase question is open.</summary>
    public bool IsConfirming => MenuPanels.IsOpen(ConfirmPanel);

    /// <summary>Buys what the open question is about.</summary>
    public void ConfirmPurchase()
    {
        if (_pendingBalance is not { } balanceKey) return;
        var prices = _pendingPrices;
        bool same = _pendingIndex == CurrentIndex;
        ClearPending();
        MenuPanels.Hide(ConfirmPanel);
        MainMenuController.Instance?.BtnClickSound();
        // The question was about the weapon then on show; anything else shown since is not what was agreed to.
        if (same) Buy(balanceKey, prices);
    }

    /// <summary>Closes the question; nothing is bought.</summary>
    public void CancelPurchase()
    {
        ClearPending();
        MenuPanels.Hide(ConfirmPanel);
        MainMenuController.Instance?.BtnClickSound();
    }

    private void ClearPending()
    {
        _pendingBalance = null;
        _pendingPrices = [];
        _pendingIndex = -1;
    }

    // A weapon that can be paid for is asked about first; one that cannot goes straight to the "not enough" notice.
    private void AskToBuy(string balanceKey, int[] prices)
    {
        int index = CurrentIndex;
        if (index >= prices.Length || IsOwned(index)) return;
        int price = prices[index];
        int balance = PlayerPrefs.GetInt(balanceKey, 0);
        if (ConfirmPanel == null || price < 0 || balance < price)
        {
            Buy(balanceKey, prices);
            return;
        }
        _pendingBalance = balanceKey;
        _pendingPrices = prices;
        _pendingIndex = index;
        var loc = EngineContext.Require.GetSystem<LocalizationSystem>();
        string unit = balanceKey == PrefKey.TotalCoins ? "{0} coins" : "{0} Gems";
        if (ConfirmItemText is not null) ConfirmItemText.Value = index < WeaponNames.Length ? WeaponNames[index] : "";
        if (ConfirmPriceText is not null) ConfirmPriceText.Value = Amount(loc, unit, price);
        if (ConfirmBalanceText is not null) ConfirmBalanceText.Value = Amount(loc, unit, balance - price);
        MenuPanels.Show(ConfirmPanel);
        if (ConfirmCancelBtn != null) EventSystem.Current?.SetSelectedGameObject(ConfirmCancelBtn.GameObject);
        MainMenuController.Instance?.BtnClickSound();
    }

    private static string Amount(LocalizationSystem loc, string term, int value) =>
        string.Format(CultureInfo.InvariantCulture, loc.Translate(term), value);

    private void Buy(string balanceKey, int[] prices)
    {
        int index = CurrentIndex;
        // A weapon without a price is not for sale.
        if (index >= prices.Length || IsOwned(index)) return;
        int price = prices[index];
        int balance = PlayerPrefs.GetInt(balanceKey, 0);
        if (price < 0 || balance < price)
        {
            FailedText?.SetTerm(balanceKey == PrefKey.TotalDiamonds ? "Not enough diamonds" : "Not enough coins");
            MenuPanels.Show(FailedPanel);
            return;
        }
        MenuPanels.Show(successUnlockPanel);
        // The price and the weapon are one commit: a kill between them must not take the coins without the weapon.
        using (var purchase = PlayerPrefs.BeginTransaction())
        {
            PlayerPrefs.SetInt(balanceKey, balance - price);
            PlayerPrefs.SetInt(PrefKey.WeaponsUnLock + index.ToString(CultureInfo.InvariantCulture), 1);
            purchase.Commit();
        }
        MainMenuController.Instance?.UpdateCoinsAndText();
        weaponBtnClick(index);
        CheckUnlockWeapon();
        if (_successHide is not null) StopCoroutine(_successHide);
        _successHide = StartCoroutine(HideSuccess());
    }

    private IEnumerator HideSuccess()
    {
        yield return new WaitForSeconds(3f);
        MenuPanels.Hide(successUnlockPanel);
        _successHide = null;
    }

    /// <summary>Closes the "not enough" notice.</summary>
    public void CloseFailedPanel() => MenuPanels.Hide(FailedPanel);

    /// <summary>Shows the previous weapon.</summary>
    public void PreviousWeapon() => weaponBtnClick(CurrentIndex > 0 ? CurrentIndex - 1 : WeaponsObject.Length - 1);

    /// <summary>Shows the next weapon.</summary>
    public void NextWeapon() => weaponBtnClick(CurrentIndex + 1 < WeaponsObject.Length ? CurrentIndex + 1 : 0);
}
