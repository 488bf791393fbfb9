namespace Kestrum.Engine;

public sealed partial class EngineContext
{
    partial void AddEngineSystems()
    {
        AddSystem(new PhysicsWorld()).workerThreads = Options.PhysicsThreads;
        Licences.Add("Jitter2 physics: MIT licence.");
    }
}
