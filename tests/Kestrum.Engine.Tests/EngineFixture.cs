/*
 * Gives a test its own engine host, rooted in a uniquely named temp folder.
 */
namespace Kestrum.Engine.Tests;

/// <summary>Builds a headless host with a temp data root; disposes both.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture(IEnumerable<SceneDefinition>? scenes = null)
    {
        DataRoot = Path.Combine(Path.GetTempPath(), "kestrum-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions { DataRoot = DataRoot }, scenes);
    }

    public HeadlessHost Host { get; }

    public string DataRoot { get; }

    public void Dispose()
    {
        // The host goes first, so it is finished with the folder before the delete. A folder that
        // does not exist is accepted.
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
