using Kestrum.Engine;

namespace Kestrum.Content.Tests;

/// <summary>A headless host with the game's content booted and a temp data root; disposes both.</summary>
public sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        DataRoot = Path.Combine(Path.GetTempPath(), "kestrum-content-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions { DataRoot = DataRoot });
        // A level's game manager outlives a disposed host of an earlier test: forget it.
        GameManager.instance = null;
        ChaseMgr.instance = null;
        GameContent.Boot(Host.Context);
    }

    public HeadlessHost Host { get; }

    public string DataRoot { get; }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataRoot, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
