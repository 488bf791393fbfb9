/*
 * Measures how long a filled Flatland takes to save and to load again, on a headless host, and
 * prints the results through Measure. Saves lets Populate fill the scene, saves it repeatedly
 * under one name, then loads that file ten times, so the save loop has to run before the load
 * loop. Its data lives in a temp folder with a new Guid, which keeps runs from sharing saves.
 */
using Kestrum.Content;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Bench;

/// <summary>Saving and rebuilding a busy Flatland: 300 props, 100 of them welded in pairs with a thruster and a hover ball each.</summary>
public static class SaveScenarios
{
    private const int Props = 300;
    private const string FileName = "bench";

    public static void Saves()
    {
        var data = Path.Combine(Path.GetTempPath(), "kestrum-bench-saves", Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(new EngineOptions { DataRoot = data });
        GameContent.Boot(host.Context);
        host.LoadScene("Flatland");
        host.Step(2);
        Populate();
        host.Step(2);
        var saver = EngineObject.FindObjectOfType<SaveAndLoad>()!;

        var saveTimes = Measure.Times(20, () => saver.Save(FileName));
        var file = new FileInfo(Path.Combine(saver.Folder, FileName + SaveFolder.Extension));
        Measure.Print("saves", "save median", Measure.Percentile(saveTimes, 50), "ms");
        Measure.Print("saves", "save p95", Measure.Percentile(saveTimes, 95), "ms");
        Measure.Print("saves", "file size", file.Length / 1024.0, "KiB");
        Measure.Print("saves", "save allocates", Measure.BytesPer(5, () => saver.Save(FileName)) / 1024.0, "KiB");

        var loadTimes = new double[10];
        for (int i = 0; i < loadTimes.Length; i++)
        {
            host.LoadScene("Flatland");
            host.Step(1);
            var loader = EngineObject.FindObjectOfType<SaveAndLoad>()!;
            // Only Load is inside the timed call; reloading the scene, stepping it and finding the
            // current SaveAndLoad stay outside.
            loadTimes[i] = Measure.Times(1, () => loader.Load(FileName + SaveFolder.Extension))[0];
        }
        Measure.Print("saves", "rebuild median", Measure.Percentile(loadTimes, 50), "ms");
        Measure.Print("saves", "rebuild p95", Measure.Percentile(loadTimes, 95), "ms");
        Measure.Print("saves", "rebuilt roots", EngineObject.FindObjectsOfType<Rigidbody>().Count(b => b.gameObject.CompareTag(GameTags.WeldObject)), "");
        try
        {
            // An IOException here leaves the folder behind without failing the bench, whose
            // numbers are already printed.
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
    }

    private static void Populate()
    {
        string[] kinds = ["Crate", "Barrel", "Tyre", "Brick", "Pallet"];
        var gun = EngineObject.FindObjectOfType<ToolGun>(true)!;
        var made = new List<GameObject>();
        for (int i = 0; i < Props; i++)
        {
            var template = Templates.Find(kinds[i % kinds.Length]) ?? throw new InvalidOperationException("no template " + kinds[i % kinds.Length]);
            // Twenty props to a row, five rows to a layer, 3 units apart. For i = 145, x is -30 +
            // 5 * 3 = -15, y is 1 + 1 * 3 = 4, and z is 10 + (7 % 5) * 3 = 16.
            var position = new Vector3(-30 + (i % 20) * 3f, 1f + (i / 100) * 3f, 10 + (i / 20 % 5) * 3f);
            made.Add(EngineObject.Instantiate(template, position, Quaternion.Identity));
        }
        // Runs i = 0, 2 to 98, giving 50 pairs of neighbours in a row; the thruster and hover ball
        // go on the first prop of each pair.
        for (int i = 0; i + 1 < 100; i += 2)
        {
            gun.WeldObjects(made[i], made[i + 1]);
            gun.Thruster(made[i], made[i].transform.position + Vector3.UnitX * 0.5f, Vector3.Zero);
            gun.HoverBall(made[i], made[i].transform.position + Vector3.UnitY * 0.5f);
        }
    }
}
