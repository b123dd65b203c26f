using Dirtline.Platform.Scenes;
using Dirtline.Platform.Advertising;
using Dirtline.Platform.Timing;

namespace Dirtline.Game.Ads;

/// <summary>
/// The game's one ad service: lives for the whole run, drives the house-ad network (banners, interstitial,
/// rewarded and app-open ads), the second network's two placements and the consent dialog. Callers reach
/// it through <see cref="Of"/>, which can be empty, and skip their ad calls when it is.
/// </summary>
public sealed partial class AdsManager : Component
{
    public const string RemoveAdsKey = "RemoveAds";

    // Scene configuration (from content/ads.json) and state, in the order the service keeps them.
    public string BannerId = "";
    public string RectBannerId = "";
    public string InterstitialId = "";
    public string orrinid = "";
    public string OpenID = "";
    public string vembaRewardedVideo = "";
    public IRewardedAd? _rewardedAd;
    public bool isTest;
    public IFullScreenAd? interstitial;
    public IBannerView? bannerView;
    public IBannerView? rectangleBanner;
    public string _androidAdUnitIdRewarded = "Rewarded_Android";
    public string _androidAdUnitIdInt = "Interstitial_Android";
    public bool topcenter;
    public bool topleft;
    public bool topright;
    public int i;
    public IFullScreenAd? appOpenAd;
    public TimeSpan TIMEOUT = TimeSpan.FromHours(4);
    public DateTime _expireTime;
    public IConsentForm? _consentForm;

    /// <summary>When set, the next return to the foreground shows no app-open ad and clears it; one flag per game.</summary>
    public bool OpenAppPause
    {
        get => AdsState.Of(Engine).OpenAppPause;
        set => AdsState.Of(Engine).OpenAppPause = value;
    }

    public bool isShowingAd;

    /// <summary>What the next rewarded ad pays.</summary>
    public RewardType rewardType = RewardType.Coins;

    // The platform's services, wired by the scene (AdsSetup) or a test.
    public IAdNetwork vemba = null!;
    public IPlacementAdNetwork orrin = null!;
    public IConsentService consent = null!;
    /// <summary>The local clock of the app-open ad's lifetime (tests pass a clock they move).</summary>
    public TimeProvider clock = TimeProvider.System;
    /// <summary>The ids test mode switches to, and the consent test devices.</summary>
    public string testBannerId = "";
    public string testInterstitialId = "";
    public string testOpenId = "";
    public string testOrrinId = "";
    public string[] testDeviceHashedIds = [];

    /// <summary>
    /// The live service of <paramref name="engine"/>, or null. A destroyed one is replaced by any other in the
    /// engine's loaded scenes, which is then kept across scene loads too.
    /// </summary>
    public static AdsManager? Of(Engine engine)
    {
        var state = AdsState.Of(engine);
        if (state.Registered is { IsAlive: true } live) return live;
        if (state.Registered != null && engine.FindObjectOfType<AdsManager>() is { } found)
        {
            state.Registered = found;
            engine.SurviveSceneLoads(found.SceneObject);
            return found;
        }
        return null;
    }

    protected override void Created()
    {
        var state = AdsState.Of(Engine);
        if (state.Registered is not { IsAlive: true })
        {
            state.Registered = this;
            Engine.SurviveSceneLoads(SceneObject);
        }
        else if (state.Registered != this) Destroy(SceneObject);
    }

    protected override void FirstFrame()
    {
        StartRoutine(ConsentRoutine());
        if (isTest)
        {
            BannerId = testBannerId;
            RectBannerId = testBannerId;
            InterstitialId = testInterstitialId;
            OpenID = testOpenId;
            orrinid = testOrrinId;
        }
        if (topcenter) i = 0;
        else if (topleft) i = 1;
        else if (topright) i = 2;
        Init();
        InitOrrinAd(isTest);
    }

    /// <summary>Starts the house network; once it is up, loads every format unless the player removed ads.</summary>
    public void Init()
    {
        vemba.RaiseAdEventsOnMainThread = true;
        vemba.Initialize(_ =>
        {
            if (Engine.Settings.GetInt(RemoveAdsKey) == 1) return;
            LoadVembaBanner(BannerId, i);
            LoadVembaRectBanner(RectBannerId);
            InitVembaInterstitial(InterstitialId);
            LoadOpenAd();
            HideBanner();
            HideSmartBanner();
        });
        Log.Info("init");
    }

    public void InitOrrinAd(bool isTest) => orrin.Initialize(orrinid, isTest, this);

    /// <summary>Hides both banners and remembers the choice: from the next start no house-network ad is loaded.</summary>
    public void AdsRemoved()
    {
        HideBanner();
        HideSmartBanner();
        Engine.Settings.SetInt(RemoveAdsKey, 1);
    }

    public void HideAllAds() => HideBanner();

    private IEnumerator<object?> ConsentRoutine()
    {
        yield return Wait.Seconds(0.5f);
        var debugSettings = new ConsentDebugSettings { DebugGeography = DebugGeography.EEA, TestDeviceHashedIds = [.. testDeviceHashedIds] };
        var request = new ConsentRequestParameters { TagForUnderAgeOfConsent = false, ConsentDebugSettings = debugSettings };
        consent.Update(request, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error != null)
        {
            Log.Error(error.Message);
            return;
        }
        if (consent.IsConsentFormAvailable()) LoadConsentForm();
    }

    public void LoadConsentForm() => consent.LoadForm(OnLoadConsentForm);

    public void LoadForm() => consent.LoadForm(OnLoadConsentForm);

    private void OnLoadConsentForm(IConsentForm? consentForm, FormError? error)
    {
        if (error != null)
        {
            Log.Error(error.Message);
            return;
        }
        _consentForm = consentForm;
        if (consent.ConsentStatus == ConsentStatus.Required) _consentForm?.Show(OnShowForm);
    }

    private void OnShowForm(FormError? error)
    {
        if (error != null)
        {
            Log.Error(error.Message);
            return;
        }
        LoadForm();
    }
}
