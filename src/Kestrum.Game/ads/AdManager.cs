
namespace Kestrum.Game.Ads;

/// <summary>
/// The bridge to the host that shows rewarded videos and publisher pages; one per run, on the object "AndroidObj".
/// The desktop host has no advertising service: a rewarded video is a short, skippable sponsor screen, and the
/// publisher pages open in the system browser at the addresses held in <see cref="HostSettings"/>.
/// </summary>
public sealed class AdManager : Behaviour
{
    private static AdManager? current;

    public static AdManager instance
    {
        get
        {
            if (current == null)
            {
                var go = new GameObject("AndroidObj");
                DontDestroyOnLoad(go);
                current = go.AddComponent<AdManager>();
            }
            return current;
        }
    }

    public Action? actionCallBack;

    /// <summary>Stores the action to run once the video is reported watched, then asks the host for "GameVideo".</summary>
    public void ShowVideo(Action callback)
    {
        actionCallBack = callback;
        CallHost("GameVideo");
    }

    /// <summary>The host's report of a watched video: runs the stored action, which stays stored.</summary>
    public void GameVideoCallBack() => actionCallBack?.Invoke();

    public void KeFu()
    {
        Log.Write("联系客服");
        CallHost("KeFu");
    }

    public void YinSi()
    {
        Log.Write("隐私政策");
        CallHost("YinSi");
    }

    public void More()
    {
        Log.Write("更多精彩");
        CallHost("More");
    }

    /// <summary>Asks the host for its native interstitial ("ChaPing" when <paramref name="isSheild"/>, else "OnPanelCha").</summary>
    public void ShowYuanSheng(bool isSheild) => CallHost(isSheild ? "ChaPing" : "OnPanelCha");

    public void QuitGame() => Application.Quit();

    /// <summary>The desktop host's answer to each host method.</summary>
    private void CallHost(string method)
    {
        switch (method)
        {
            case "GameVideo":
                if (HostSettings.InstantVideo)
                {
                    GameVideoCallBack();
                }
                else
                {
                    SponsorScreen.Show(GameVideoCallBack);
                }
                break;
            case "KeFu":
                BrowserLauncher.Open(HostSettings.SupportUrl);
                break;
            case "YinSi":
                BrowserLauncher.Open(HostSettings.PrivacyUrl);
                break;
            case "More":
                BrowserLauncher.Open(HostSettings.MoreUrl);
                break;
            // Native interstitials: the desktop host has none to show.
        }
    }
}
