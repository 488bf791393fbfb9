using Kestrum.Content.Sandbox;
using Kestrum.Engine;
using Kestrum.Game.Units;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.Tests;

/// <summary>
/// Fire mode allocates nothing per frame in the game and the engine once it is under way: the player firing the
/// rifle, and soldiers and zombies fighting on while the rounds hit them. Only the physics library's own solver
/// step may allocate (its contact and island tables grow to their high-water marks).
/// </summary>
public sealed class SteadyFightAllocationTests
{
    /// <summary>Counts lines and keeps none: the host's memory log would allocate as it keeps them.</summary>
    private sealed class CountingSink : ILogSink
    {
        public int Lines;

        public void Write(LogSeverity severity, string line) => Lines++;

        public void Dispose()
        {
        }
    }

    private const int Window = 600;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_fire_mode_frames_allocate_nothing_outside_the_physics_library(bool fight)
    {
        using var f = new ContentFixture();
        var host = f.Host;
        host.LoadScene(FlatlandScene.Name);
        host.Step(2);
        Assert.True(host.Context.Console.Execute("mode fire").Success);
        host.Step(60);
        var character = EngineObject.FindObjectOfType<Character>()!;
        Assert.True(host.Context.Console.Execute("gun equip 1").Success);
        host.StepUntil(() => character.GetInventory()!.GetEquippedIndex() == 1, 200);
        host.Step(60);
        var rifle = character.GetInventory()!.GetEquipped()!;
        var player = character.transform.position;
        var units = new List<CharBase>();
        if (fight)
        {
            // Three soldiers and three zombies 30 m ahead, too tough to die: the fight goes on all the time.
            for (int i = 0; i < 3; i++)
            {
                var at = new Vector3(player.X - 3f + i * 3f, 0.9f, player.Z + 28f);
                units.Add(EngineObject.Instantiate(Templates.Find("Soldier")!, at, Quaternion.Identity).GetComponent<CharBase>()!);
                units.Add(EngineObject.Instantiate(Templates.Find("Zombie")!, at + new Vector3(0, 0, 5f), Quaternion.Euler(0, 180, 0)).GetComponent<CharBase>()!);
            }
            host.Step();
            foreach (var u in units)
            {
                u.Init(1e7f);
            }
        }
        var sink = new CountingSink();
        host.Context.Log.RemoveSink(host.Log);
        host.Context.Log.AddSink(sink);
        host.Context.Console.Execute($"look {player.X} 1.2 {player.Z + 30f}");
        character.FireStart();
        character.FireIng();

        // Three windows make what the frames need (pools, tables and lists at their sizes, code compiled); the fourth is measured.
        long own = 0;
        int shots = 0, lines = 0;
        float health = 0f;
        for (int window = 0; window < 4; window++)
        {
            var costs = host.Context.Costs;
            var library = costs.PhysicsLibrary;
            int lines0 = sink.Lines;
            float health0 = Health(units);
            shots = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < Window; frame++)
            {
                int ammo = rifle.GetAmmunitionCurrent();
                host.RunFrame();
                shots += Math.Max(0, ammo - rifle.GetAmmunitionCurrent());
                if (rifle.GetAmmunitionCurrent() < 10)
                {
                    rifle.FillAmmunition(0);
                }
            }
            own = GC.GetAllocatedBytesForCurrentThread() - before - (costs.PhysicsLibrary - library).Bytes;
            lines = sink.Lines - lines0;
            health = health0 - Health(units);
        }
        character.FireOver();
        Assert.True(shots > 20, $"the player kept firing ({shots} rounds)");
        if (fight)
        {
            Assert.True(health > 0f && lines > 5, $"the fight went on ({health} health lost, {lines} lines)");
        }
        Assert.True(own == 0, $"{own} B allocated outside the physics library in {Window} frames ({shots} rounds fired)");
    }

    private static float Health(List<CharBase> units)
    {
        float sum = 0f;
        foreach (var u in units)
        {
            sum += u.health;
        }
        return sum;
    }
}
