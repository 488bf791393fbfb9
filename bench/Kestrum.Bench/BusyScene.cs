using Kestrum.Content;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Bench;

/// <summary>
/// The busy sandbox: Flatland in fire mode with 1,000 catalogue props (every loose prop in turn) in piles of five
/// ahead of the player, 50 ragdolls among them and 15 soldiers fighting 15 zombies, plus a kicker that nudges
/// every prop sideways a little each 0.8 s so the pile never falls asleep and nothing flies off.
/// </summary>
public static class BusyScene
{
    public static readonly string[] PropNames =
        ["Crate", "Barrel", "OilDrum", "Ball", "BeachBall", "Tyre", "TrafficCone", "Brick", "CinderBlock", "Fridge", "Pallet", "Plank"];

    private const int Layers = 5;

    private static readonly string[] RagdollNames = ["Human", "Worker", "Dog"];

    /// <summary>
    /// Spawns the crowd in the loaded Flatland; with <paramref name="playerBack"/> the player first steps back out of
    /// the fight (the render bench keeps the player's own view of the crowd).
    /// </summary>
    public static Kicker Populate(int props, int ragdolls = 50, int unitPairs = 15, bool playerBack = true)
    {
        if (playerBack)
        {
            KeepPlayerClear();
        }
        var kicker = new GameObject("Bench Kicker").AddComponent<Kicker>();
        // Layers on one grid: each column falls into a small pile, so props rest on props.
        int perLayer = (props + Layers - 1) / Layers;
        int columns = (int)MathF.Ceiling(MathF.Sqrt(perLayer * 1.5f));
        for (int i = 0; i < props; i++)
        {
            var template = Templates.Find(PropNames[i % PropNames.Length])!;
            int cell = i % perLayer;
            var at = new Vector3(-30f + (cell % columns) * 2.2f, 1.2f + (i / perLayer) * 1.9f, 30f + (cell / columns) * 2.2f);
            var go = EngineObject.Instantiate(template, at, Quaternion.Euler(0, i * 37 % 360, 0));
            kicker.bodies.Add(go.GetComponent<Rigidbody>()!);
        }
        for (int i = 0; i < ragdolls; i++)
        {
            var template = Templates.Find(RagdollNames[i % RagdollNames.Length])!;
            EngineObject.Instantiate(template, new Vector3(-30f + (i % 10) * 6f, 1.5f, 18f + (i / 10) * 2.5f), Quaternion.Identity);
        }
        for (int i = 0; i < unitPairs; i++)
        {
            EngineObject.Instantiate(Templates.Find("Soldier")!, new Vector3(-21f + i * 3f, 0.9f, 6f), Quaternion.Identity);
            EngineObject.Instantiate(Templates.Find("Zombie")!, new Vector3(-21f + i * 3f, 0.9f, 14f), Quaternion.Euler(0, 180, 0));
        }
        return kicker;
    }

    /// <summary>
    /// The player watches from 60 m behind the fight: otherwise the zombies soon make for the player and kill it,
    /// and the measured frames show a death screen being built instead of the fight.
    /// </summary>
    public static void KeepPlayerClear()
    {
        var player = GameObject.FindWithTag(GameTags.Player);
        if (player != null)
        {
            var at = player.transform.position;
            player.transform.position = new Vector3(at.X, at.Y, at.Z - 60f);
        }
    }

    /// <summary>Switches the level to fire mode as the mode button does.</summary>
    public static void FireMode()
    {
        var game = GameManager.instance!;
        if (game.CurMode != GameMode.FireMode)
        {
            game.SwitchModeBtn();
        }
    }

    /// <summary>Each prop gets a 0.7 m/s sideways nudge once every 40 steps, the props taking turns.</summary>
    public sealed class Kicker : Behaviour
    {
        public readonly List<Rigidbody> bodies = [];
        private int step;

        public override void FixedUpdate()
        {
            step++;
            for (int i = step % 40; i < bodies.Count; i += 40)
            {
                var rb = bodies[i];
                if (rb == null)
                {
                    continue;
                }
                float a = (i * 2.399f + step * 0.05f) % MathF.Tau;
                rb.AddForce(new Vector3(MathF.Cos(a) * 0.7f, 0.3f, MathF.Sin(a) * 0.7f), ForceMode.VelocityChange);
            }
        }
    }
}
