using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Timing;
using BottleRange.Game.Content;
using BottleRange.Game.State;
using BottleRange.Kit.Ads;
using BottleRange.Kit.Ads.AdColony;
using BottleRange.Kit.Ads.AdMob;
using BottleRange.Kit.Ads.Orvo;
using BottleRange.Kit.Ads.Simulation;
using AdColonyInterstitial = BottleRange.Kit.Ads.AdColony.InterstitialAd;
using AdMobInterstitial = BottleRange.Kit.Ads.AdMob.InterstitialAd;

namespace BottleRange.Game.Ads;

/// <summary>
/// The one component that talks to the three ad networks and decides which one serves each ad.
/// Screens call its class-wide operations; the ad objects, identifiers and result flags are
/// class-wide too, so they outlive the manager object and every scene. The manager object (made
/// from its template by the splash screen) sets the networks up, fetches on its first frame and
/// runs the refresh loop every 15 s of scaled time. It survives scene loads, so the loop keeps
/// running for the whole run.
/// </summary>
public sealed class AdsManagerVT : Component
{
    public const string ObjectName = "AdsManager";
    private const float RefreshSeconds = 15f;

    // Class-wide state: all start empty or false.
    public static bool rewardedVideoAvailability;
    public static bool rewardedVideoCompleted;
    public static bool rewardedVideoCallBackReturned;
    public static BannerView? bannerViewAdmob;
    // NOTE: volatile: the AdMob closed handlers replace these from a thread-pool thread.
    public static volatile AdMobInterstitial? staticInterstitialAdmob;
    public static volatile AdMobInterstitial? videoInterstitialAdmob;
    public static AdColonyInterstitial? adcolonyNormalVideoAd;
    public static AdColonyInterstitial? adcolonyRewardedVideoAd;

    // Class-wide settings.
    public static string id_StaticInterstitial_Admob = "";
    public static string id_VideoInterstitial_Admob = "";
    public static string id_NormalVideoZone_OrvoAd = "video";
    public static string id_RewardedVideoZone_OrvoAd = "rewardedVideo";
    public static string id_NormalVideoZone_AdColony = "";
    public static string id_RewardedVideoZone_AdColony = "";

    // Settings of the manager object (its template gives them).
    public string id_Banner_Admob = "";
    public string id_Game_OrvoAd = "";
    public bool testMode_OrvoAd;
    public string id_App_AdColony = "";
    private bool _configured;

    private static AdSimulationSettings _simulation = new();
    private static volatile AdNetworks? _networks;
    private static volatile AdsManagerVT? _instance;
    private static Action<AdColonyInterstitial>? _adReceivedHandler;
    private static Action<string, bool, string, int>? _rewardHandler;
    private static Action<AdColonyInterstitial>? _adClosedHandler;
    private static Action<ShowResult>? _orvoRewardedHandler;

    private AdNetworks _ownNetworks = null!;
    private bool _duplicate;

    /// <summary>The simulated networks of the running engine (null before a game was booted).</summary>
    public static AdNetworks? Networks => _networks;

    /// <summary>The live manager object, or null before the splash made one.</summary>
    public static AdsManagerVT? Instance => _instance;

    /// <summary>True after AdColony reported a successful configuration, false after a failed one.</summary>
    public bool IsConfigured => _configured;

    /// <summary>Program start: every class-wide field back to empty, the identifiers from the build settings.</summary>
    public static void Reset(BuildSettings build)
    {
        rewardedVideoAvailability = false;
        rewardedVideoCompleted = false;
        rewardedVideoCallBackReturned = false;
        bannerViewAdmob = null;
        staticInterstitialAdmob = null;
        videoInterstitialAdmob = null;
        adcolonyNormalVideoAd = null;
        adcolonyRewardedVideoAd = null;
        id_StaticInterstitial_Admob = build.Ads.AdMobStaticInterstitial;
        id_VideoInterstitial_Admob = build.Ads.AdMobVideoInterstitial;
        id_NormalVideoZone_OrvoAd = "video";
        id_RewardedVideoZone_OrvoAd = "rewardedVideo";
        id_NormalVideoZone_AdColony = build.Ads.AdColonyNormalZone;
        id_RewardedVideoZone_AdColony = build.Ads.AdColonyRewardedZone;
        _simulation = build.AdSimulation;
        _networks = null;
        _instance = null;
        _adReceivedHandler = null;
        _rewardHandler = null;
        _adClosedHandler = null;
        _orvoRewardedHandler = null;
    }

    /// <summary>Gives the running engine its simulated ad networks (once per engine, at boot).</summary>
    public static void AttachEngine(EngineHost engine)
    {
        var networks = new AdNetworks(engine, _simulation);
        networks.AdColony.DeclareRewardedZone(id_RewardedVideoZone_AdColony);
        _networks = networks;
    }

    /// <summary>The template the splash screen makes the manager from, carrying the object's settings.</summary>
    public static ObjectTemplate Template(AdIdentifiers ids) => new(ObjectName, engine =>
    {
        var o = engine.CreateObject(ObjectName);
        // NOTE: the settings go in before the component is added: set-up runs as it is added.
        o.AddComponent(new AdsManagerVT
        {
            id_Banner_Admob = ids.AdMobBanner,
            id_Game_OrvoAd = ids.OrvoGameId,
            testMode_OrvoAd = ids.OrvoTestMode,
            id_App_AdColony = ids.AdColonyApp,
        });
        return o;
    });

    protected override void Awake()
    {
        if (_networks == null || _networks.Engine != Engine) AttachEngine(Engine);
        if (_instance != null && !_instance.IsDestroyed)
        {
            // One manager per run: a second one (the splash loaded again) would double every loop.
            _duplicate = true;
            Engine.Destroy(GameObject);
            return;
        }
        _instance = this;
        _ownNetworks = _networks!;
        Engine.DontDestroyOnLoad(GameObject);
        InitializeSDKs();
        ConfigAdcolonyAds();
    }

    protected override void Start()
    {
        if (_duplicate) return;
        FetchBanner();
        FetchStaticInterstitial();
        FetchVideoInterstitial();
    }

    protected override void OnDestroy()
    {
        if (_duplicate) return;
        _ownNetworks.AdColony.OnConfigurationCompleted -= OnAdColonyConfigurationCompleted;
        if (_instance == this) _instance = null;
    }

    // ---- Set-up -----------------------------------------------------------------------------

    public void InitializeSDKs()
    {
        var orvo = _ownNetworks.Orvo;
        if (!orvo.isSupported || orvo.isInitialized) return;
        orvo.Initialize(id_Game_OrvoAd, testMode_OrvoAd);
        Log("Orvo Ads Initialized");
    }

    public void ConfigAdcolonyAds()
    {
        var options = new AppOptions { UserId = "foo", AdOrientation = AdOrientationType.AdColonyOrientationAll };
        var zones = new[] { id_NormalVideoZone_AdColony, id_RewardedVideoZone_AdColony };
        _ownNetworks.AdColony.Configure(id_App_AdColony, options, zones);
        Log("AdColony  Ads Configured");
        _ownNetworks.AdColony.OnConfigurationCompleted += OnAdColonyConfigurationCompleted;
    }

    public void FetchBanner()
    {
        bannerViewAdmob = new BannerView(_ownNetworks.AdMob, id_Banner_Admob, AdSize.SmartBanner, AdPosition.Top);
        bannerViewAdmob.LoadAd(new AdRequest.Builder().Build());
        Log("Banner Fetched");
    }

    public void FetchStaticInterstitial()
    {
        AdmobStaticInterstitialRequest();
        Log("Interstitial Fetched");
    }

    public void FetchVideoInterstitial()
    {
        AdmobVideoInterstitialRequest();
        Log("Video Fetched");
    }

    // NOTE: the two requests also run on a thread-pool thread (from the closed handlers): they only
    // make, load and store a fresh object, and the network answers the load on the frame thread.
    public void AdmobStaticInterstitialRequest()
    {
        var ad = new AdMobInterstitial(_ownNetworks.AdMob, id_StaticInterstitial_Admob);
        staticInterstitialAdmob = ad;
        ad.LoadAd(new AdRequest.Builder().Build());
        ad.OnAdClosed += AdMobStaticInterstitialAdClosed;
    }

    public void AdmobVideoInterstitialRequest()
    {
        var ad = new AdMobInterstitial(_ownNetworks.AdMob, id_VideoInterstitial_Admob);
        videoInterstitialAdmob = ad;
        ad.LoadAd(new AdRequest.Builder().Build());
        ad.OnAdClosed += AdMobVideoInterstitialAdClosed;
    }

    public void AdMobStaticInterstitialAdClosed(object? sender, EventArgs args)
    {
        if (_instance != this) return; // a late notice for a manager of an earlier run
        if (staticInterstitialAdmob is not { } ad || !ad.IsLoaded()) AdmobStaticInterstitialRequest();
    }

    public void AdMobVideoInterstitialAdClosed(object? sender, EventArgs args)
    {
        if (_instance != this) return;
        if (videoInterstitialAdmob is not { } ad || !ad.IsLoaded()) AdmobVideoInterstitialRequest();
    }

    private void OnAdColonyConfigurationCompleted(List<Zone>? zones)
    {
        if (zones == null || zones.Count == 0)
        {
            _configured = false;
            Log("AdColony  Ads Configured Unsuccessfully");
            return;
        }
        _configured = true;
        Log("AdColony  Ads Configured Successfully");
        _ownNetworks.AdColony.RequestInterstitialAd(id_NormalVideoZone_AdColony, null);
        _ownNetworks.AdColony.RequestInterstitialAd(id_RewardedVideoZone_AdColony, NoPopups());
        AdColonyAdsCallbacks();
        StartRoutine(RequestAdcolonyAds(RefreshSeconds));
    }

    /// <summary>The refresh loop: after <paramref name="wait"/> s of scaled time, re-request what is missing, then again in 15 s.</summary>
    public IEnumerator<object?> RequestAdcolonyAds(float wait)
    {
        yield return new WaitForSeconds(wait);
        if (_ownNetworks.Sandbox.IsReachable)
        {
            if (adcolonyNormalVideoAd == null) _ownNetworks.AdColony.RequestInterstitialAd(id_NormalVideoZone_AdColony, null);
            if (videoInterstitialAdmob is not { } video || !video.IsLoaded()) AdmobVideoInterstitialRequest();
            if (staticInterstitialAdmob is not { } still || !still.IsLoaded()) AdmobStaticInterstitialRequest();
            if (adcolonyRewardedVideoAd == null) _ownNetworks.AdColony.RequestInterstitialAd(id_RewardedVideoZone_AdColony, NoPopups());
            if (adcolonyNormalVideoAd == null || adcolonyRewardedVideoAd == null) AdColonyAdsCallbacks();
        }
        StartRoutine(RequestAdcolonyAds(RefreshSeconds));
    }

    // ---- Class-wide operations ---------------------------------------------------------------

    public static void ShowBanner()
    {
        if (bannerViewAdmob == null) return;
        bannerViewAdmob.Show();
        Log("Banner Shown");
    }

    public static void HideBanner() => bannerViewAdmob?.Hide();

    public static void DestroyBanner() => bannerViewAdmob?.Destroy();

    public static void ShowStaticInterstitial()
    {
        if (staticInterstitialAdmob is { } admob && admob.IsLoaded()) { admob.Show(); return; }
        var networks = _networks;
        if (networks != null && networks.Orvo.IsReady()) { networks.Orvo.Show(id_NormalVideoZone_OrvoAd); return; }
        if (ShowAdColonyNormal(networks)) return;
        GameConstant.showLocalAd = true;
    }

    public static void ShowVideoInterstitial()
    {
        var networks = _networks;
        if (networks != null && networks.Orvo.IsReady(id_NormalVideoZone_OrvoAd)) { networks.Orvo.Show(id_NormalVideoZone_OrvoAd); return; }
        if (videoInterstitialAdmob is { } admob && admob.IsLoaded()) { admob.Show(); return; }
        if (ShowAdColonyNormal(networks)) return;
        GameConstant.showLocalAd = true;
    }

    public static void CheckRewardedVideoInterstitialAvailablity()
    {
        var networks = _networks;
        rewardedVideoAvailability = adcolonyRewardedVideoAd != null
            || networks != null && networks.Orvo.IsReady(id_RewardedVideoZone_OrvoAd);
    }

    public static void ShowRewardedVideoInterstitial()
    {
        var networks = _networks;
        if (networks == null) return;
        if (adcolonyRewardedVideoAd is { } ad)
        {
            networks.AdColony.ShowAd(ad);
            adcolonyRewardedVideoAd = null;
            return;
        }
        if (networks.Orvo.IsReady(id_RewardedVideoZone_OrvoAd))
        {
            var options = new ShowOptions();
            _orvoRewardedHandler ??= OrvoRewardedVideoFinished;
            options.resultCallback += _orvoRewardedHandler;
            networks.Orvo.Show(id_RewardedVideoZone_OrvoAd, options);
        }
    }

    /// <summary>Registers the three AdColony handlers, each at most once, and says so in the log.</summary>
    public static void AdColonyAdsCallbacks()
    {
        var networks = _networks;
        if (networks == null) return;
        var colony = networks.AdColony;
        _adReceivedHandler ??= OnAdColonyAdReceived;
        _rewardHandler ??= OnAdColonyRewardGranted;
        _adClosedHandler ??= OnAdColonyAdClosed;
        // NOTE: remove-then-add keeps each handler registered once however often this runs.
        colony.OnRequestInterstitial -= _adReceivedHandler;
        colony.OnRequestInterstitial += _adReceivedHandler;
        Log("Called CallBacks_AdColony");
        colony.OnRewardGranted -= _rewardHandler;
        colony.OnRewardGranted += _rewardHandler;
        colony.OnClosed -= _adClosedHandler;
        colony.OnClosed += _adClosedHandler;
    }

    public static void OrvoRewardedVideoFinished(ShowResult result)
    {
        rewardedVideoCompleted = result == ShowResult.Finished;
        rewardedVideoCallBackReturned = true;
    }

    // ---- AdColony handlers ---------------------------------------------------------------------

    private static void OnAdColonyAdReceived(AdColonyInterstitial ad)
    {
        if (ad.ZoneId == id_NormalVideoZone_AdColony)
        {
            Log("NormalVideoZone_AdColony AD RECIEVED");
            adcolonyNormalVideoAd = ad;
        }
        else if (ad.ZoneId == id_RewardedVideoZone_AdColony)
        {
            Log("RewardedVideoZone_AdColony AD RECIEVED");
            adcolonyRewardedVideoAd = ad;
        }
        else Log("No Zone_AdColony");
    }

    private static void OnAdColonyRewardGranted(string zoneId, bool success, string name, int amount)
    {
        rewardedVideoCompleted = success;
        rewardedVideoCallBackReturned = true;
    }

    private static void OnAdColonyAdClosed(AdColonyInterstitial ad)
    {
        Log("Ad Closed_AdColony");
        var colony = _networks?.AdColony;
        if (ad.ZoneId == id_NormalVideoZone_AdColony)
        {
            Log("NormalVideoZone_AdColony Closed");
            adcolonyNormalVideoAd = null;
            colony?.RequestInterstitialAd(id_NormalVideoZone_AdColony, null);
        }
        else if (ad.ZoneId == id_RewardedVideoZone_AdColony)
        {
            Log("RewardedVideoZone_AdColony Closed");
            adcolonyRewardedVideoAd = null;
            colony?.RequestInterstitialAd(id_RewardedVideoZone_AdColony, NoPopups());
        }
        AdColonyAdsCallbacks();
    }

    private static bool ShowAdColonyNormal(AdNetworks? networks)
    {
        if (networks == null || adcolonyNormalVideoAd is not { } ad) return false;
        networks.AdColony.ShowAd(ad);
        adcolonyNormalVideoAd = null;
        return true;
    }

    private static AdOptions NoPopups() => new() { ShowPrePopup = false, ShowPostPopup = false };

    private static void Log(string line) => _networks?.Engine.Log.Write(line);
}
