/*
 * Measures whole frames of a soldier-against-zombie battle on a headless host and prints the
 * median, 99th percentile and maximum times with the number of units left. Booting, loading the
 * scene and spawning all happen before the clock starts, so only the battle is in the figures.
 */
using Kestrum.Content;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Bench;

/// <summary>Ten soldiers against ten zombies in Flatland, fire mode: whole-frame cost while they find, chase and fight each other.</summary>
public static class UnitScenarios
{
    public static void Units()
    {
        var data = Path.Combine(Path.GetTempPath(), "kestrum-bench-units", Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(new EngineOptions { DataRoot = data });
        GameContent.Boot(host.Context);
        host.LoadScene("Flatland");
        host.Step(3);
        for (int i = 0; i < 10; i++)
        {
            // The ranks run from x = -20 to 16 in steps of 4, with each soldier 20 units from the
            // zombie opposite, which is turned half round.
            EngineObject.Instantiate(Templates.Find("Soldier")!, new Vector3(-20 + i * 4f, 0.9f, 40f), Quaternion.Identity);
            EngineObject.Instantiate(Templates.Find("Zombie")!, new Vector3(-20 + i * 4f, 0.9f, 60f), Quaternion.Euler(0, 180, 0));
        }
        host.Step(2);
        GameManager.instance!.CurMode = GameMode.FireMode;
        var frames = Measure.Times(900, () => host.Step());
        Measure.Print("units", "frame median", Measure.Percentile(frames, 50), "ms");
        Measure.Print("units", "frame p99", Measure.Percentile(frames, 99), "ms");
        Measure.Print("units", "frame max", frames.Max(), "ms");
        Measure.Print("units", "units left after 15 s", EngineObject.FindObjectsOfType<UnitObject>().Length, "");
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
    }
}
