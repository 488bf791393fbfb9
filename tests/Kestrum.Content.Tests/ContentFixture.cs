using Kestrum.Engine;

namespace Kestrum.Content.Tests;

/// <summary>
/// A headless host with the game's content booted and a temp data root; disposes both. Given the root of another
/// fixture it is the game started again on that data (and leaves the folder to its owner).
/// </summary>
public sealed class ContentFixture : IDisposable
{
    private readonly bool ownsRoot;

    public ContentFixture(string? dataRoot = null)
    {
        ownsRoot = dataRoot is null;
        DataRoot = dataRoot ?? Path.Combine(Path.GetTempPath(), "kestrum-content-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions { DataRoot = DataRoot });
        GameContent.Boot(Host.Context);
    }

    public HeadlessHost Host { get; }

    public string DataRoot { get; }

    public void Dispose()
    {
        Host.Dispose();
        if (!ownsRoot)
        {
            return;
        }
        try
        {
            Directory.Delete(DataRoot, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
