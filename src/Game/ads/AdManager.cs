using System.Collections;
using System.Reflection;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The game's only contact with the advertising service: a banner at the bottom centre once one is loaded, the
/// full-screen advertisement, and rewarded advertisements whose outcome goes to the caller's callbacks (the revive
/// after a death). One instance lives on across scene loads; controls on the panels call the public operations.
/// </summary>
public sealed class AdManager : Behaviour, IAdListener
{
    /// <summary>The service's identifier of this game: a build setting (<c>-p:storeId=...</c>), empty unless given.</summary>
    public static readonly string storeId = BuildSetting("storeId");

    public static readonly string videoID = "Interstitial_Android";

    public static readonly string rewardedID = "Rewarded_Android";

    public static readonly string bannerID = "Banner_Android";

    public static readonly bool testmode = false;

    public static AdManager? instance;

    /// <summary>Called when the last requested rewarded advertisement was watched to the end.</summary>
    [NonSerialized]
    public Action? adFinish;

    /// <summary>Called when it was skipped.</summary>
    [NonSerialized]
    public Action? adSkiped;

    /// <summary>Called when it failed.</summary>
    [NonSerialized]
    public Action? adFailed;

    /// <summary>Shared by every banner request: a waiting request allocates nothing per try.</summary>
    private static readonly WaitForSeconds BannerRetry = new(0.5f);

    private static IAdService? Service => instance ? instance.World.Ads() : null;

    protected override void Awake()
    {
        if (instance != null)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        World.KeepAlive(GameObject);
        var ads = World.Ads();
        ads.AddListener(this);
        ads.Initialize(storeId, testmode);
    }

    /// <summary>For a control: shows the full-screen advertisement if one is loaded; otherwise nothing happens.</summary>
    public static void ShowStandardAD()
    {
        var ads = Service;
        if (ads is not null && ads.IsReady(videoID)) ads.Show(videoID);
    }

    /// <summary>For a control: shows the banner as soon as one is loaded, trying every half second for as long as it takes.</summary>
    public static void ShowBanner()
    {
        if (instance) instance.StartCoroutine(ShowBannerWhenReady());
    }

    private static IEnumerator ShowBannerWhenReady()
    {
        while (true)
        {
            var ads = Service;
            if (ads is null) yield break;
            if (ads.IsReady(bannerID))
            {
                ads.SetBannerPosition(BannerPosition.BottomCenter);
                ads.ShowBanner(bannerID);
                yield break;
            }
            yield return BannerRetry;
        }
    }

    /// <summary>
    /// For a control: hides the banner, keeping it loaded. Requests still waiting for a banner are dropped with it,
    /// so a banner asked for on a panel cannot turn up in play after the panel has closed.
    /// </summary>
    public static void HideBanner()
    {
        if (!instance) return;
        instance.StopAllCoroutines();
        instance.World.Ads().HideBanner();
    }

    /// <summary>
    /// Shows a rewarded advertisement. The three callbacks replace those of any earlier request, even when nothing
    /// is ready: then the request is dropped ("Ad not ready") and nothing is called back.
    /// </summary>
    public static void ShowRewardedAd(Action? finish, Action? skipped, Action? failed)
    {
        var self = instance;
        if (!self) return;
        self.adFinish = finish;
        self.adSkiped = skipped;
        self.adFailed = failed;
        var ads = self.World.Ads();
        if (ads.IsReady(rewardedID)) ads.Show(rewardedID);
        else self.Log("Ad not ready");
    }

    /// <summary>Whether a rewarded advertisement is loaded: the revive control would play one now.</summary>
    public static bool RewardedReady => Service is { } ads && ads.IsReady(rewardedID);

    /// <summary>For the game-over panel's control: a rewarded advertisement watched to the end revives the frog.</summary>
    public void ReviveAD()
    {
        var run = GameManager.main;
        ShowRewardedAd(run ? run.Revive : null, null, null);
    }

    public void OnAdReady(string placementId) { }

    public void OnAdError(string message) { }

    public void OnAdStarted(string placementId) { }

    /// <summary>Only the rewarded placement reports back to the caller; the other placements' ends are ignored.</summary>
    public void OnAdFinished(string placementId, AdResult result)
    {
        if (!string.Equals(placementId, rewardedID, StringComparison.Ordinal)) return;
        var callback = result switch
        {
            AdResult.Finished => adFinish,
            AdResult.Skipped => adSkiped,
            _ => adFailed,
        };
        Call(callback);
    }

    /// <summary>An empty callback is not called, nor one whose receiver has been destroyed since it was given.</summary>
    private void Call(Action? callback)
    {
        if (callback is null) return;
        if (callback.Target is EngineObject receiver && receiver == null) return;
        callback();
    }

    private static string BuildSetting(string key)
    {
        foreach (var a in typeof(AdManager).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == key) return a.Value ?? "";
        return "";
    }
}
