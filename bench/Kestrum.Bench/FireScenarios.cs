using Kestrum.Content;
using Kestrum.Content.FireMode;
using Kestrum.Engine;
using Kestrum.Game;
using Kestrum.Game.Weapons;

namespace Kestrum.Bench;

/// <summary>
/// fire: Flatland in fire mode with ten soldiers fighting ten zombies; the player holds the rifle's trigger
/// for 10 s (600 shots a minute) at the house and a shotgun volley of eight pellets goes off every second.
/// The same 10 s without firing is the baseline. Frame median and p99 of both, bytes allocated per shot
/// (over the baseline; in all, and without what the physics library allocates inside its own step), the most
/// rounds alive at once, the copies the pools made, and gen-2 collections during the firing run.
/// </summary>
public static class FireScenarios
{
    private const int Frames = 600;

    public static void Fire()
    {
        var data = Path.Combine(Path.GetTempPath(), "kestrum-bench-fire", Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(new EngineOptions { DataRoot = data });
        GameContent.Boot(host.Context);
        host.LoadScene("Flatland");
        host.Step(3);
        var console = host.Context.Console;
        console.Execute("mode fire");
        host.Step(60);
        for (int i = 0; i < 10; i++)
        {
            EngineObject.Instantiate(Templates.Find("Soldier")!, new Vector3(-20 + i * 4f, 0.9f, 40f), Quaternion.Identity);
            EngineObject.Instantiate(Templates.Find("Zombie")!, new Vector3(-20 + i * 4f, 0.9f, 60f), Quaternion.Euler(0, 180, 0));
        }
        var character = EngineObject.FindObjectOfType<Character>()!;
        var inventory = character.GetInventory()!;
        console.Execute("gun equip 2");
        host.StepUntil(() => inventory.GetEquippedIndex() == 2, 200);
        host.Step(40);
        var shotgun = inventory.GetEquipped()!;
        console.Execute("gun equip 1");
        host.StepUntil(() => inventory.GetEquippedIndex() == 1, 200);
        host.Step(60);
        var rifle = (Weapon)inventory.GetEquipped()!;
        // Rounds enough for the whole burst: the measure is the shooting, not the reloads.
        rifle.GetAttachmentManager()!.GetEquippedMagazine()!.GetComponent<Magazine>()!.ammunitionTotal = 1000;
        rifle.FillAmmunition(0);
        console.Execute("look 0 1.5 18");
        host.Step(120);
        // A first burst and volley warm every path up (code compiled, pools grown); then the level settles.
        Run(host, character, shotgun, 120, out _, out _, out _, out _);
        character.FireOver();
        host.Step(360);

        var costs = host.Context.Costs;
        var l0 = costs.PhysicsLibrary;
        var quiet = Run(host, null, null, Frames, out _, out _, out long quietBytes, out _);
        var l1 = costs.PhysicsLibrary;
        int shots = 0;
        var loud = Run(host, character, shotgun, Frames, out int most, out shots, out long loudBytes, out int gen2);
        var l2 = costs.PhysicsLibrary;
        character.FireOver();
        long quietOwn = quietBytes - (l1 - l0).Bytes, loudOwn = loudBytes - (l2 - l1).Bytes;
        var roundPool = host.Context.Pools.For(Templates.Find(FireTemplates.Projectile)!);

        Measure.Print("fire", "baseline frame median", Measure.Percentile(quiet, 50), "ms");
        Measure.Print("fire", "baseline frame p99", Measure.Percentile(quiet, 99), "ms");
        Measure.Print("fire", "firing frame median", Measure.Percentile(loud, 50), "ms");
        Measure.Print("fire", "firing frame p99", Measure.Percentile(loud, 99), "ms");
        Measure.Print("fire", "p99 ratio", Measure.Percentile(loud, 99) / Measure.Percentile(quiet, 99), "x");
        Measure.Print("fire", "baseline allocated", quietBytes / (double)Frames, "bytes/frame");
        Measure.Print("fire", "baseline frame max", quiet.Max(), "ms");
        Measure.Print("fire", "firing frame max", loud.Max(), "ms");
        Measure.Print("fire", "rounds fired", shots, "");
        Measure.Print("fire", "allocated per round", (loudBytes - quietBytes) / (double)Math.Max(1, shots), "bytes");
        Measure.Print("fire", "allocated per round outside the physics library", (loudOwn - quietOwn) / (double)Math.Max(1, shots), "bytes");
        Measure.Print("fire", "physics library allocated per round", ((l2 - l1).Bytes - (l1 - l0).Bytes) / (double)Math.Max(1, shots), "bytes");
        Measure.Print("fire", "rounds made by the pool", roundPool.Created, "");
        Measure.Print("fire", "rounds alive at most", most, "");
        Measure.Print("fire", "gen2 collections while firing", gen2, "");
        Measure.Print("fire", "units left", EngineObject.FindObjectsOfType<UnitObject>().Length, "");
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>600 frames; with a character, the trigger is held throughout and the shotgun fires every 60 frames.</summary>
    private static double[] Run(HeadlessHost host, Character? shooter, WeaponBehaviour? shotgun, int frames, out int mostAlive, out int rounds, out long bytes, out int gen2)
    {
        var times = new double[frames];
        int most = 0, fired = 0;
        int ammo = shooter?.GetInventory()?.GetEquipped()?.GetAmmunitionCurrent() ?? 0;
        if (shooter != null)
        {
            shooter.FireStart();
            shooter.FireIng();
        }
        var alive = new List<Projectile>(64);
        int gen2Before = GC.CollectionCount(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            if (shotgun != null && i % 60 == 30)
            {
                shotgun.FillAmmunition(0);
                shotgun.Fire(1f);
                fired += 8;
            }
            host.RunFrame();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            EngineObject.FindObjectsOfType(alive);
            most = Math.Max(most, alive.Count);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        gen2 = GC.CollectionCount(2) - gen2Before;
        if (shooter != null)
        {
            fired += ammo - shooter.GetInventory()!.GetEquipped()!.GetAmmunitionCurrent();
        }
        mostAlive = most;
        rounds = fired;
        return times;
    }
}
