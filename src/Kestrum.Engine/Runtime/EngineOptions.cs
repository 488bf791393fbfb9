namespace Kestrum.Engine;

public sealed class EngineOptions
{
    /// <summary>Data root for saves and prefs; null resolves it from the environment (see DataPaths).</summary>
    public string? DataRoot { get; init; }

    public int RandomSeed { get; init; } = 12345;

    /// <summary>Most fixed steps run in one frame; time beyond that is dropped so a slow frame never spirals.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 5;

    /// <summary>Threads the physics solver uses, the calling one included; 0 chooses for the machine (see <see cref="PhysicsWorld.workerThreads"/>).</summary>
    public int PhysicsThreads { get; init; }
}
