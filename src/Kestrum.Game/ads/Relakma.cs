
namespace Kestrum.Game.Ads;

/// <summary>Advertisement pacing: switches advertisements on for the run from the start scene, and shows interstitials.</summary>
public sealed class Relakma : Behaviour
{
    public bool start_scene;
    public static bool show_ad;
    public bool show_ad_local;
    public string appKey = "";

    /// <summary>Whether the advertising service has an interstitial ready; the desktop build has no service.</summary>
    public static Func<bool> InterstitialLoaded = () => false;

    /// <summary>Shows a ready interstitial.</summary>
    public static Action ShowInterstitialAd = () => { };

    public override void Awake()
    {
        if (string.IsNullOrEmpty(appKey))
        {
            appKey = HostSettings.AppKey;
        }
    }

    public override void Start()
    {
        if (!start_scene)
        {
            return;
        }
        show_ad = show_ad_local;
    }

    public void ShowInterstitial()
    {
        if (show_ad && InterstitialLoaded())
        {
            ShowInterstitialAd();
        }
    }
}
