namespace Kestrum.Bench;

/// <summary>Runs named scenarios; each prints "scenario: metric value unit" lines. No argument runs them all.</summary>
public static class Program
{
    private static readonly (string Name, Action Run)[] Scenarios =
    [
        ("frame", FrameScenarios.Frame),
        ("ui", UiScenarios.Ui),
        ("render", RenderScenarios.Render),
        ("physics", PhysicsScenarios.Physics),
        ("raycast", PhysicsScenarios.Raycast),
        ("saves", SaveScenarios.Saves),
        ("units", UnitScenarios.Units),
        ("fire", FireScenarios.Fire),
        ("busy", BusyScenarios.Busy),
        ("growth", BusyScenarios.Growth),
        ("allocs", AllocationScenarios.Allocs),
        ("feel", FeelScenarios.Feel),
    ];

    private static readonly List<string> Failures = [];

    /// <summary>A scenario missed a hard limit: printed at once, and the run exits with 1.</summary>
    public static void Fail(string message)
    {
        Console.Error.WriteLine("FAIL " + message);
        Failures.Add(message);
    }

    public static int Main(string[] args)
    {
        var wanted = args.Length == 0 ? Scenarios.Select(s => s.Name).ToArray() : args;
        foreach (var name in wanted)
        {
            var scenario = Scenarios.FirstOrDefault(s => s.Name == name);
            if (scenario.Run is null)
            {
                Console.Error.WriteLine($"unknown scenario '{name}' (have: {string.Join(", ", Scenarios.Select(s => s.Name))})");
                return 2;
            }
            scenario.Run();
        }
        return Failures.Count == 0 ? 0 : 1;
    }
}
