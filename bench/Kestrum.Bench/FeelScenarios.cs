using Kestrum.Content;
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Bench;

/// <summary>
/// The weapon rig's view motions and attachments in Flatland, fire mode, rifle in hand with a laser, leaning:
/// the per-frame cost and allocation of both motion appliers (twelve motions), the wall probe, the lean,
/// the laser switch and the laser's beam, each run as the frame runs it. Exits with 1 when they allocate.
/// </summary>
public static class FeelScenarios
{
    public static void Feel()
    {
        var data = Path.Combine(Path.GetTempPath(), "kestrum-bench-feel", Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(new EngineOptions { DataRoot = data });
        GameContent.Boot(host.Context);
        host.LoadScene("Flatland");
        host.Step(3);
        var console = host.Context.Console;
        foreach (var command in (string[])["mode fire", "gun equip 1"])
        {
            console.Execute(command);
            host.Step(90);
        }
        foreach (var command in (string[])["attach laser 0", "attach scope 0", "lean 0.6"])
        {
            console.Execute(command);
        }
        host.Step(120);
        var character = EngineObject.FindObjectOfType<Character>()!;
        var appliers = character.GetComponentsInChildren<MotionApplier>();
        var laser = (Laser)character.GetInventory()!.GetEquipped()!.GetAttachmentManager()!.GetEquippedLaser()!;
        var lower = character.GetComponent<LowerWeapon>()!;
        var lean = character.GetComponent<LeaningInput>()!;
        var toggle = character.GetComponent<LaserToggleInput>()!;
        int motions = appliers.Sum(a => a.motions.Count);
        void Frame()
        {
            lower.Update();
            lean.Update();
            toggle.Update();
            laser.Update();
            foreach (var a in appliers)
            {
                a.LateUpdate();
            }
        }
        for (int i = 0; i < 500; i++)
        {
            Frame();
        }
        var times = Measure.Times(5000, Frame);
        Measure.Print("feel", "motions", motions, "");
        Measure.Print("feel", "per frame median", Measure.Percentile(times, 50), "ms");
        Measure.Print("feel", "per frame p99", Measure.Percentile(times, 99), "ms");
        double bytes = Measure.BytesPer(5000, Frame);
        Measure.Print("feel", "allocated per frame", bytes, "B");
        if (bytes > 0)
        {
            Program.Fail($"feel: {bytes:0.#} B allocated per frame by the motions and attachments");
        }
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
    }
}
