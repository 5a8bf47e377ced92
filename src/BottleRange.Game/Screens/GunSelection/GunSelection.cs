using System.Globalization;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.UI;
using BottleRange.Game.Ads;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.GunSelection;

/// <summary>
/// Controller of the gun selection screen and gun shop: one gun at a time in the 3D showcase,
/// arrows through the guns (each step writes "GunSelected" at once), buying a locked gun with
/// coins, and starting the mission with an owned one.
/// </summary>
public sealed class GunSelection : ScreenController
{
    public AudioSource? buttonClick;
    public GameObject? prevButton;
    public GameObject? nextButton;
    /// <summary>The showcase: child i is the model of gun i. Hidden while a dialogue is open.</summary>
    public GameObject? Guns;
    public GameObject? confirmationScreen;
    public GameObject? insufficientCash;
    public GameObject? loadingScreen;
    public GameObject? selectButton;
    public GameObject? buyButton;
    public GameObject? lockImage;
    public GameObject? priceDetail;
    public UiText? currentCash;
    public UiText? gunPrice;
    public int gunPriceInt;
    public GameObject? gunsNames;
    public GameObject? gunsProperties;
    public float damage;
    public float fireRate;
    public float range;
    public bool sniperChecker;

    /// <summary>The shop's prices by gun index (from the gun content).</summary>
    public IReadOnlyList<int> Prices = Array.Empty<int>();
    /// <summary>Name and properties of each gun, shown under the showcase; optional.</summary>
    public IReadOnlyList<string> Names = Array.Empty<string>();
    public IReadOnlyList<string> Properties = Array.Empty<string>();
    public UiText? gunName;
    public UiText? gunProperties;
    /// <summary>The buy confirmation's message: names the gun and its price; optional.</summary>
    public UiText? confirmMessage;

    private int GunCount => Guns?.Transform.ChildCount ?? 0;

    /// <summary>The stored "GunSelected".</summary>
    public int Shown => Engine.Prefs.GetInt(PrefKeys.GunSelected);

    protected override void Start()
    {
        AdsManagerVT.ShowBanner();
        Engine.Time.TimeScale = 1f;
        KeepShownInRange();
        ShowModel(Shown, true);
        ShowBalance(Coins.Balance(Engine.Prefs));
        Engine.Prefs.SetInt(PrefKeys.Gun(0), 1);
        unLocker();
    }

    protected override void Update()
    {
        var shown = Shown;
        if (shown == 0) { prevButton?.SetActive(false); return; }
        if (shown + 1 == GunCount) nextButton?.SetActive(false);
    }

    /// <summary>Shows the shown gun's owned or locked state.</summary>
    public void unLocker()
    {
        var owned = IsOwned(Shown);
        buyButton?.SetActive(!owned);
        selectButton?.SetActive(owned);
        lockImage?.SetActive(!owned);
        if (!owned) gunPriceUpdating();
        priceDetail?.SetActive(!owned);
    }

    /// <summary>The price of the shown gun; an index without a price leaves the last one shown.</summary>
    public void gunPriceUpdating()
    {
        var shown = Shown;
        if (shown < 0 || shown >= Prices.Count) return;
        gunPriceInt = Prices[shown];
        if (gunPrice != null) gunPrice.Text = gunPriceInt.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickNext()
    {
        Click();
        // The arrow is hidden at the last gun; a press that still arrives (a script) stays put.
        if (Shown + 1 >= GunCount) return;
        Step(+1);
        prevButton?.SetActive(true);
        unLocker();
    }

    public void OnClickPrevious()
    {
        Click();
        if (Shown <= 0) return;
        Step(-1);
        nextButton?.SetActive(true);
        unLocker();
    }

    public void OnClickBuy()
    {
        Click();
        var shown = Shown;
        if (confirmMessage != null && shown >= 0 && shown < Names.Count && shown < Prices.Count)
            confirmMessage.Text = "Buy the " + Names[shown] + " for " + Prices[shown].ToString(CultureInfo.InvariantCulture) + " coins?";
        confirmationScreen?.SetActive(true);
        Guns?.SetActive(false);
    }

    public void OnClickBuyNo()
    {
        Click();
        confirmationScreen?.SetActive(false);
        Guns?.SetActive(true);
    }

    public void OnClickBuyYes()
    {
        Engine.Log.Write("buy yes");
        Click();
        confirmationScreen?.SetActive(false);
        // A gun already owned is never paid for twice.
        if (IsOwned(Shown)) { Guns?.SetActive(true); return; }
        if (!Coins.TrySpend(Engine.Prefs, gunPriceInt))
        {
            insufficientCash?.SetActive(true);
            return;
        }
        Engine.Prefs.SetInt(PrefKeys.Gun(Shown), 1);
        ShowBalance(Coins.Balance(Engine.Prefs));
        buyButton?.SetActive(false);
        lockImage?.SetActive(false);
        priceDetail?.SetActive(false);
        selectButton?.SetActive(true);
        Guns?.SetActive(true);
    }

    public void OnClickInsufficientOK()
    {
        Click();
        insufficientCash?.SetActive(false);
        Guns?.SetActive(true);
    }

    public void OnClickSelect()
    {
        Click();
        // Only an owned gun goes into a mission; the button is offered for no other.
        if (!IsOwned(Shown)) return;
        Guns?.SetActive(false);
        loadingScreen?.SetActive(true);
        LoadNextScene();
    }

    public void OnClickBack()
    {
        Click();
        LoadPreviousScene();
    }

    public void OnClickStore()
    {
        Click();
        GameConstant.storeScene = ActiveIndex;
        LoadScene(SceneIds.Store);
    }

    public void LoadNextScene()
    {
        AdsManagerVT.ShowStaticInterstitial();
        AdsManagerVT.HideBanner();
        LoadScene(ActiveIndex + 1);
    }

    public void LoadPreviousScene() => LoadScene(GameConstant.backFromGunSelection);

    private bool IsOwned(int gun) => Engine.Prefs.GetInt(PrefKeys.Gun(gun)) != 0;

    /// <summary>A hand-edited "GunSelected" outside the guns is put back on the nearest gun.</summary>
    private void KeepShownInRange()
    {
        var shown = Shown;
        var kept = Math.Clamp(shown, 0, Math.Max(0, GunCount - 1));
        if (kept != shown) Engine.Prefs.SetInt(PrefKeys.GunSelected, kept);
    }

    private void Step(int by)
    {
        var shown = Shown;
        ShowModel(shown, false);
        Engine.Prefs.SetInt(PrefKeys.GunSelected, shown + by);
        ShowModel(shown + by, true);
    }

    private void ShowModel(int gun, bool on)
    {
        if (Guns != null && gun >= 0 && gun < GunCount) Guns.Transform.GetChild(gun).GameObject.SetActive(on);
        if (!on) return;
        if (gunName != null && gun >= 0 && gun < Names.Count) gunName.Text = Names[gun];
        if (gunProperties != null && gun >= 0 && gun < Properties.Count) gunProperties.Text = Properties[gun];
    }

    private void ShowBalance(int balance)
    {
        if (currentCash != null) currentCash.Text = BalanceLabel.Format(balance);
    }

    private void Click() => buttonClick?.Play();
}
