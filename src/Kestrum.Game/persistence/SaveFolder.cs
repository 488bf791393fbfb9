
namespace Kestrum.Game.Persistence;

/// <summary>Where saves live: "Assets/SavePc/" under the data root, one "NAME.xml" per save.</summary>
public static class SaveFolder
{
    public const string Relative = "Assets/SavePc/";
    public const string Extension = ".xml";

    /// <summary>The save folder, ending in "/"; created when missing.</summary>
    public static string Ensure()
    {
        var folder = Path.Combine(Application.persistentDataPath, Relative).Replace('\\', '/');
        Directory.CreateDirectory(folder);
        return folder;
    }
}
