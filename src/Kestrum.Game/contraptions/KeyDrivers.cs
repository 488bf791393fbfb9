using System.Text;

namespace Kestrum.Game.Contraptions;

/// <summary>
/// Which parts of the level each key 0–9 drives, and how the key legend says it: "1 ▶ 2 thrusters push",
/// "3 ▲ hover up". A part counts under every key it listens to.
/// </summary>
public static class KeyDrivers
{
    /// <summary>One part one key drives, and the object to outline for it.</summary>
    public readonly record struct Driven(int Key, KeyUse Use, GameObject Part);

    /// <summary>Every part of the live scene with the keys it listens to, in a stable order.</summary>
    public static List<Driven> Collect()
    {
        var list = new List<Driven>();
        new Scan().Collect(list);
        return list;
    }

    /// <summary>
    /// Reusable lists for <see cref="Collect(List{Driven})"/>: a legend that looks at the level several times a
    /// second allocates nothing once they have grown.
    /// </summary>
    public sealed class Scan
    {
        private readonly List<Thruster> thrusters = [];
        private readonly List<HoverBall> balls = [];
        private readonly List<Dynamite> dynamite = [];
        private readonly List<Winch> winches = [];
        private readonly List<MotorWheel> wheels = [];
        private readonly List<Lamp> lamps = [];

        public void Collect(List<Driven> list)
        {
            list.Clear();
            EngineObject.FindObjectsOfType(thrusters);
            foreach (var t in thrusters)
            {
                Add(list, t.push_button, KeyUse.ThrusterPush, t.gameObject);
                Add(list, t.pull_button, KeyUse.ThrusterPull, t.gameObject);
            }
            EngineObject.FindObjectsOfType(balls);
            foreach (var h in balls)
            {
                Add(list, h.up_button, KeyUse.HoverUp, h.gameObject);
                Add(list, h.down_button, KeyUse.HoverDown, h.gameObject);
            }
            EngineObject.FindObjectsOfType(dynamite);
            foreach (var d in dynamite)
            {
                Add(list, d.butNum, KeyUse.Dynamite, d.gameObject);
            }
            EngineObject.FindObjectsOfType(winches);
            foreach (var w in winches)
            {
                // The winch itself is a bare link object: outline the body it hangs on.
                var body = w.transform.parent != null ? w.transform.parent.gameObject : w.gameObject;
                Add(list, w.in_button, KeyUse.WinchIn, body);
                Add(list, w.out_button, KeyUse.WinchOut, body);
            }
            EngineObject.FindObjectsOfType(wheels);
            foreach (var m in wheels)
            {
                var wheel = m.transform.parent != null ? m.transform.parent.gameObject : m.gameObject;
                Add(list, m.forward_button, KeyUse.WheelForward, wheel);
                Add(list, m.back_button, KeyUse.WheelBack, wheel);
            }
            EngineObject.FindObjectsOfType(lamps);
            foreach (var l in lamps)
            {
                Add(list, l.button, KeyUse.Lamp, l.gameObject);
            }
        }
    }

    public static string Symbol(KeyUse use) => use switch
    {
        KeyUse.ThrusterPush => "▶",
        KeyUse.ThrusterPull => "◀",
        KeyUse.HoverUp => "▲",
        KeyUse.HoverDown => "▼",
        KeyUse.Dynamite => "✱",
        KeyUse.WinchIn => "↑",
        KeyUse.WinchOut => "↓",
        KeyUse.WheelForward => "→",
        KeyUse.WheelBack => "←",
        _ => "☀",
    };

    public static string Words(KeyUse use, int count)
    {
        var (one, many) = use switch
        {
            KeyUse.ThrusterPush => ("thruster push", "thrusters push"),
            KeyUse.ThrusterPull => ("thruster pull", "thrusters pull"),
            KeyUse.HoverUp => ("hover up", "hover balls up"),
            KeyUse.HoverDown => ("hover down", "hover balls down"),
            KeyUse.Dynamite => ("dynamite blows", "dynamite blow"),
            KeyUse.WinchIn => ("winch in", "winches in"),
            KeyUse.WinchOut => ("winch out", "winches out"),
            KeyUse.WheelForward => ("wheel forward", "wheels forward"),
            KeyUse.WheelBack => ("wheel back", "wheels back"),
            _ => ("lamp on/off", "lamps on/off"),
        };
        return count == 1 ? one : $"{count} {many}";
    }

    /// <summary>How many parts each key drives in each way: [key, use].</summary>
    public static int[,] Count(List<Driven> driven)
    {
        var counts = NewCounts();
        Count(driven, counts);
        return counts;
    }

    public static int[,] NewCounts() => new int[KeyButton.Count, Enum.GetValues<KeyUse>().Length];

    /// <summary>Fills <paramref name="counts"/> (from <see cref="NewCounts"/>) in place; true when it changed.</summary>
    public static bool Count(List<Driven> driven, int[,] counts)
    {
        Span<int> next = stackalloc int[counts.Length];
        foreach (var d in driven)
        {
            next[d.Key * counts.GetLength(1) + (int)d.Use]++;
        }
        bool changed = false;
        for (int key = 0, i = 0; key < counts.GetLength(0); key++)
        {
            for (int use = 0; use < counts.GetLength(1); use++, i++)
            {
                changed |= counts[key, use] != next[i];
                counts[key, use] = next[i];
            }
        }
        return changed;
    }

    /// <summary>The strip's line: each used key once, in order ("1 ▶ 2 thrusters push · 3 ▲ hover up"); empty when no key drives anything.</summary>
    public static string Line(int[,] counts)
    {
        var sb = new StringBuilder();
        for (int key = 0; key < KeyButton.Count; key++)
        {
            bool first = true;
            for (int use = 0; use < counts.GetLength(1); use++)
            {
                int n = counts[key, use];
                if (n == 0)
                {
                    continue;
                }
                if (first)
                {
                    sb.Append(sb.Length > 0 ? " · " : "").Append(key).Append(' ');
                    first = false;
                }
                else
                {
                    sb.Append(", ");
                }
                sb.Append(Symbol((KeyUse)use)).Append(' ').Append(Words((KeyUse)use, n));
            }
        }
        return sb.ToString();
    }

    /// <summary>The short form under a key of the panel ("▶2 ▲"): a symbol per use, with the count when more than one.</summary>
    public static string Short(int[,] counts, int key)
    {
        var sb = new StringBuilder();
        for (int use = 0; use < counts.GetLength(1); use++)
        {
            int n = counts[key, use];
            if (n == 0)
            {
                continue;
            }
            sb.Append(sb.Length > 0 ? " " : "").Append(Symbol((KeyUse)use));
            if (n > 1)
            {
                sb.Append(n);
            }
        }
        return sb.ToString();
    }

    private static void Add(List<Driven> list, int key, KeyUse use, GameObject part)
    {
        if (key is >= 0 and < KeyButton.Count)
        {
            list.Add(new Driven(key, use, part));
        }
    }
}
