/*
 * Covers the menu's dealings with the world outside a level: the locked level and its video, the
 * publisher's pages, the filter on addresses and the switch for interstitials. Tests load a small
 * fixture scene, trigger an action, step the host and read the active scene, the prefs or a
 * recorded call. The browser start is a static delegate, swapped for a recorder around each test
 * so that no process is launched. Prefs and the scene manager are static as well, hence the serial
 * collection.
 */
using System.Diagnostics;
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Menus;

[Collection(GameStatics.Name)]
public sealed class HostBridgeTests : IDisposable
{
    private readonly List<ProcessStartInfo> started = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real delegate by the
    /// time the constructor replaces it; Dispose depends on that order.
    /// </summary>
    private readonly Action<ProcessStartInfo> realStart = BrowserLauncher.Start;

    public HostBridgeTests() => BrowserLauncher.Start = started.Add;

    public void Dispose() => BrowserLauncher.Start = realStart;

    /// <summary>
    /// Builds a panel with its lock image and steps once, so the image already reflects the stored
    /// lock on return. A test that wants another lock value must store it before calling this.
    /// </summary>
    private static (MainPanel Panel, GameObject Lock) LevelPanel(HeadlessHost host)
    {
        MainPanel panel = null!;
        GameObject lockImage = null!;
        host.LoadFixture(_ =>
        {
            var go = new GameObject("Level Panel");
            lockImage = new GameObject("Lock", go.transform);
            panel = go.AddComponent<MainPanel>();
            panel.lockImage = lockImage;
        });
        host.Step();
        return (panel, lockImage);
    }

    /// <summary>
    /// Every scene holds a single root object, which is enough for a load by name to succeed and be
    /// recognised.
    /// </summary>
    private static HeadlessHost Host(string root, params string[] scenes) =>
        new(new EngineOptions { DataRoot = root }, scenes.Select(n => new SceneDefinition(n, _ => new GameObject(n + " Root"))));

    [Fact]
    public void Locked_level_asks_for_a_video_and_opens_only_after_it_is_watched_and_stays_open_after_a_restart()
    {
        var root = Path.Combine(Path.GetTempPath(), "kestrum-game-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = Host(root, "Start", "MainMenu", "LoadScene", "PoolRooms"))
            {
                // With 0 the sponsor screen really appears and has to be sat through; with 1 the
                // action would run at once and the locked state in between could not be seen.
                Prefs.SetInt(HostSettings.InstantVideoKey, 0);
                var (panel, lockImage) = LevelPanel(host);
                Assert.True(lockImage.activeSelf);
                panel.LoadLevel(MainPanel.LockedLevel);
                host.Step();
                // Asking for the locked level must leave the player in the current scene, with the
                // lock still showing, until the video is over.
                Assert.Equal("Fixture", SceneManager.GetActiveScene().name);
                var sponsor = EngineObject.FindObjectOfType<SponsorScreen>();
                Assert.NotNull(sponsor);
                Assert.True(lockImage.activeSelf);
                // Turns the duration in seconds into frames at 60 a second, with five frames to
                // spare for closing the screen.
                host.Step((int)(SponsorScreen.Duration * 60) + 5);
                Assert.Null(EngineObject.FindObjectOfType<SponsorScreen>());
                Assert.False(lockImage.activeSelf);
                Assert.Equal(1, Prefs.GetInt(MainPanel.LockKey));
                panel.LoadLevel(MainPanel.LockedLevel);
                host.Step();
                Assert.Equal(LoadName.LoadingScene, SceneManager.GetActiveScene().name);
                Assert.Equal(MainPanel.LockedLevel, LoadName.LoadNameing);
                // The second host shares nothing with this one but the data root, so the unlocked
                // value has to be on disk before this host goes.
                Prefs.Save();
            }
            using var again = Host(root, "Start", "MainMenu", "LoadScene", "PoolRooms");
            var (_, lockAgain) = LevelPanel(again);
            Assert.False(lockAgain.activeSelf);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// The values cover locked, unlocked and a number that is neither, since the lock concerns only
    /// one level name.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void Any_other_level_goes_to_the_loading_scene_whatever_the_lock_holds(int lockValue)
    {
        using var f = new GameFixture();
        // The suffix gives this host a data root of its own, apart from the fixture's.
        using var host = Host(f.DataRoot + "-b", "LoadScene", "Flatland");
        Prefs.SetInt(MainPanel.LockKey, lockValue);
        var (panel, _) = LevelPanel(host);
        panel.LoadLevel("Flatland");
        host.Step();
        Assert.Equal(LoadName.LoadingScene, SceneManager.GetActiveScene().name);
        Assert.Equal("Flatland", LoadName.LoadNameing);
    }

    [Fact]
    public void Skipping_the_sponsor_screen_reports_the_video_once()
    {
        using var f = new GameFixture();
        f.Host.LoadFixture(_ => { });
        int runs = 0;
        AdManager.instance.ShowVideo(() => runs++);
        f.Host.Step();
        var skip = EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Skip");
        skip.onClick.Invoke();
        // The second click comes before any step, when the screen may not be gone yet; the 300
        // frames after it show that nothing reports later either.
        skip.onClick.Invoke();
        f.Host.Step(300);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Only_the_latest_video_action_runs_and_a_second_report_runs_it_again()
    {
        using var f = new GameFixture();
        f.Host.LoadFixture(_ => { });
        Prefs.SetInt(HostSettings.InstantVideoKey, 1);
        var runs = new List<string>();
        var ads = AdManager.instance;
        ads.ShowVideo(() => runs.Add("first"));
        ads.ShowVideo(() => runs.Add("second"));
        ads.GameVideoCallBack();
        // Each ShowVideo runs its action at once in instant mode, giving first and second. The
        // action is kept after it ran, so the extra report adds second again and not first.
        Assert.Equal(["first", "second", "second"], runs);
        Assert.Null(EngineObject.FindObjectOfType<SponsorScreen>());
        Assert.Equal("AndroidObj", ads.gameObject.name);
    }

    [Fact]
    public void Publisher_pages_open_their_stored_addresses_as_a_single_argument_without_a_shell()
    {
        using var f = new GameFixture();
        f.Host.LoadFixture(_ => { });
        Prefs.SetString(HostSettings.SupportUrlKey, "https://help.example/a b;rm -rf ~");
        AdManager.instance.YinSi();
        AdManager.instance.KeFu();
        AdManager.instance.More();
        // Three calls but two starts: the stored support address, with its spaces and shell
        // characters, launches nothing, so the second entry belongs to More.
        Assert.Equal(2, started.Count);
        Assert.All(started, s => Assert.False(s.UseShellExecute));
        Assert.Equal([HostSettings.DefaultPrivacyUrl], started[0].ArgumentList);
        Assert.Equal([HostSettings.DefaultMoreUrl], started[1].ArgumentList);
        Assert.True(f.Host.Log.Contains("隐私政策"));
        Assert.True(f.Host.Log.Contains("联系客服"));
    }

    /// <summary>
    /// Plain web schemes pass, while a value such as --help must not reach a browser's command
    /// line, where it would be read as an option.
    /// </summary>
    [Theory]
    [InlineData("https://kestrum.example/x", true)]
    [InlineData("http://kestrum.example/x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        Assert.Equal(opened, BrowserLauncher.IsOpenable(url));
    }

    [Fact]
    public void Shipped_pages_open_and_other_local_files_do_not()
    {
        Assert.True(File.Exists(new Uri(HostSettings.DefaultPrivacyUrl).LocalPath));
        Assert.True(BrowserLauncher.IsOpenable(HostSettings.DefaultPrivacyUrl));
        Assert.True(BrowserLauncher.IsOpenable(HostSettings.DefaultSupportUrl));
        Assert.False(BrowserLauncher.IsOpenable(HostSettings.BundledPage("missing.html")));
        Assert.False(BrowserLauncher.IsOpenable(HostSettings.BundledPage("../../Kestrum.Game.dll")));
        // Being on disk is not enough: this address names the game's own assembly, which exists,
        // and is still refused.
        Assert.False(BrowserLauncher.IsOpenable(new Uri(typeof(HostSettings).Assembly.Location).AbsoluteUri));
    }

    [Fact]
    public void Interstitials_never_show_when_the_start_scene_switched_ads_off_and_the_key_comes_from_the_build()
    {
        using var f = new GameFixture();
        int shown = 0;
        var (loaded, show) = (Relakma.InterstitialLoaded, Relakma.ShowInterstitialAd);
        // An ad is reported as ready throughout, so only the show switch can decide whether one
        // appears.
        Relakma.InterstitialLoaded = () => true;
        Relakma.ShowInterstitialAd = () => shown++;
        try
        {
            var key = "0123456789abcdef0123456789abcdef0123456789abcdef";
            Prefs.SetString(HostSettings.AppKeyKey, key);
            Relakma r = null!;
            f.Host.LoadFixture(_ => r = new GameObject("Ads").AddComponent<Relakma>());
            r.start_scene = true;
            r.show_ad_local = false;
            f.Host.Step();
            r.ShowInterstitial();
            Assert.Equal(0, shown);
            Assert.Equal(key, r.appKey);
            // The local flag is still false here, so the ad that follows proves that the static
            // switch is the one consulted.
            Relakma.show_ad = true;
            r.ShowInterstitial();
            Assert.Equal(1, shown);
        }
        finally
        {
            (Relakma.InterstitialLoaded, Relakma.ShowInterstitialAd) = (loaded, show);
            // The switch is static and was turned on above; left on, it would carry over into
            // later tests.
            Relakma.show_ad = false;
        }
    }
}
