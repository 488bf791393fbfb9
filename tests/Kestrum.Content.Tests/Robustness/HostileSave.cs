using Kestrum.Content;
using Kestrum.Engine;

namespace Kestrum.Content.Tests.Robustness;

/// <summary>
/// Opens Flatland with a save file written by the test, as the main menu hands it over, holds every contraption
/// key for a while, and reports what came of it. All of it runs on a worker with a time limit, so a save that
/// hangs the game fails the test instead of hanging the run.
/// </summary>
public static class HostileSave
{
    public sealed record Outcome(bool Loaded, string Message, int Objects, IReadOnlyList<string> Log, int DroppedBodies, IReadOnlyList<string> NonFinite);

    /// <summary>Names of the templates every hostile save is made of.</summary>
    private static readonly string[] SavedNames = ["Crate", "Barrel", "Soldier", "Thruster", "HoverBall", "Dynamite", "Human"];

    public static Task<Outcome> Run(string xml, int frames = 120) => Bounded(() => Play(xml, frames), TimeSpan.FromSeconds(30));

    /// <summary>Runs <paramref name="work"/> (which makes its own host) on a worker; fails when it takes longer than <paramref name="limit"/>.</summary>
    public static async Task<T> Bounded<T>(Func<T> work, TimeSpan limit) => await Task.Run(work).WaitAsync(limit);

    /// <summary>A headless game whose Flatland was opened with <paramref name="xml"/> as the save to rebuild.</summary>
    public static ContentFixture Open(string xml)
    {
        var f = new ContentFixture();
        File.WriteAllText(SaveFolder.Ensure() + "hostile.xml", xml);
        Prefs.SetString(SaveAndLoad.LevelKey, "hostile.xml");
        f.Host.LoadScene("Flatland");
        return f;
    }

    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Outcome Play(string xml, int frames)
    {
        using var f = Open(xml);
        var saver = EngineObject.FindObjectOfType<SaveAndLoad>()!;
        var console = f.Host.Context.Console;
        f.Host.StepUntil(() => !saver.IsLoading, 100);
        foreach (var key in new[] { 1, 3, 5 })
        {
            console.Execute($"key {key} down");
        }
        f.Host.Step(frames);
        foreach (var key in new[] { 2, 4 })
        {
            console.Execute($"key {key} down");
        }
        f.Host.Step(frames / 2);
        var live = f.Host.Context.Objects.LiveInScenes().ToList();
        var nonFinite = live
            .Where(g => !Finite(g.transform.position) || !Finite(g.transform.rotation))
            .Select(g => $"{g.name} at {g.transform.position}")
            .ToList();
        int objects = live.Count(g => SavedNames.Contains(g.name) && g.transform.parent == null && !g.name.StartsWith("Player", StringComparison.Ordinal));
        return new Outcome(saver.LastMessage.StartsWith("Loaded", StringComparison.Ordinal), saver.LastMessage, objects,
            f.Host.Log.Entries.Select(e => e.Line).ToList(), Engine.Physics.World.droppedBodyCount, nonFinite);
    }

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
