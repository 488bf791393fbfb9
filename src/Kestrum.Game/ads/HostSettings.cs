using System.Reflection;

namespace Kestrum.Game.Ads;

/// <summary>
/// The publisher's addresses and keys, held in the settings store with built-in defaults; privacy and support
/// default to pages shipped with the game, the store pages to the publisher's site. The advertising
/// key's default is supplied at build time as the assembly metadata "AdAppKey".
/// </summary>
public static class HostSettings
{
    public const string PrivacyUrlKey = "Host.PrivacyUrl";
    public const string SupportUrlKey = "Host.SupportUrl";
    public const string MoreUrlKey = "Host.MoreUrl";
    public const string FullVersionUrlKey = "Host.FullVersionUrl";
    public const string SocialUrlKey = "Host.SocialUrl";
    public const string AppKeyKey = "Host.AdAppKey";
    /// <summary>1 skips the sponsor screen and reports a rewarded video as watched at once.</summary>
    public const string InstantVideoKey = "Host.InstantVideo";

    /// <summary>Folder of the pages shipped with the game (privacy notice, help).</summary>
    public static string PagesFolder => Path.Combine(AppContext.BaseDirectory, "assets", "pages");

    /// <summary>The shipped privacy notice, unless the settings name another address.</summary>
    public static string DefaultPrivacyUrl => BundledPage("privacy.html");

    /// <summary>The shipped help and support page, unless the settings name another address.</summary>
    public static string DefaultSupportUrl => BundledPage("support.html");

    public const string DefaultMoreUrl = "https://kestrum.example/games";
    public const string DefaultFullVersionUrl = "https://kestrum.example/sandbox/full";
    public const string DefaultSocialUrl = "https://kestrum.example/community";

    public static string PrivacyUrl => Prefs.GetString(PrivacyUrlKey, DefaultPrivacyUrl);
    public static string SupportUrl => Prefs.GetString(SupportUrlKey, DefaultSupportUrl);
    public static string MoreUrl => Prefs.GetString(MoreUrlKey, DefaultMoreUrl);
    public static string FullVersionUrl => Prefs.GetString(FullVersionUrlKey, DefaultFullVersionUrl);
    public static string SocialUrl => Prefs.GetString(SocialUrlKey, DefaultSocialUrl);
    public static bool InstantVideo => Prefs.GetInt(InstantVideoKey, 0) == 1;

    public static string BundledPage(string file) => new Uri(Path.Combine(PagesFolder, file)).AbsoluteUri;

    /// <summary>The advertising key: the stored one, else the build's.</summary>
    public static string AppKey => Prefs.GetString(AppKeyKey, BuildAppKey);

    public static string BuildAppKey =>
        typeof(HostSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "AdAppKey")?.Value ?? "";
}
