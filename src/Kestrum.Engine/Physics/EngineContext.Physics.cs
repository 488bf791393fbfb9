/*
 * Registers the physics world as an engine system, hands it the configured thread count and adds
 * licence notices.
 */
namespace Kestrum.Engine;

public sealed partial class EngineContext
{
    partial void AddEngineSystems()
    {
        AddSystem(new PhysicsWorld()).workerThreads = Options.PhysicsThreads;
        Licences.Add("Jitter2 physics: MIT licence.");
        Licences.Add("StbImageSharp and StbImageWriteSharp (stb_image ports): public domain or MIT licence.");
    }
}
