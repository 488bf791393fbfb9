using Kestrum.Engine;

namespace Kestrum.Content.Materials;

/// <summary>
/// Painted surfaces for props that carry their own colours and markings: crate boards with a stencil,
/// a plastic barrel with a hazard label, a steel drum with chipped paint and a flammable sign. Each is a
/// white-tinted material, so the texture's colours show as painted. Built once per context.
/// </summary>
public sealed class PropSurfaces
{
    private const int Size = 256;

    public PropSurfaces()
    {
        CrateBoards = Surface("CrateBoards", CrateTexture());
        BarrelShell = Surface("BarrelShell", BarrelTexture());
        DrumShell = Surface("DrumShell", DrumTexture());
    }

    /// <summary>Where a part painted in one flat, light colour samples a shell texture (its tint gives the colour).</summary>
    public static readonly Vector2 PlainSwatch = new(4f / Size, 252f / Size);

    /// <summary>The top board of the crate texture, clear of the stencil: battens sample it.</summary>
    public static readonly (Vector2 Scale, Vector2 Offset) PlainBoard = (new Vector2(0.3f, 0.18f), new Vector2(0.02f, 0.03f));

    public Material CrateBoards { get; }
    public Material BarrelShell { get; }
    public Material DrumShell { get; }

    private static Material Surface(string name, Texture2D texture)
    {
        texture.FillRect(0, Size - 8, 8, 8, new Color(0.85f, 0.85f, 0.85f));
        texture.name = name;
        texture.Apply();
        return new Material(Color.white) { name = name, mainTexture = texture };
    }

    /// <summary>Four planks with grain and dark gaps, dirt where they meet the frame, and a faded "this way up" stencil.</summary>
    private static Texture2D CrateTexture()
    {
        var t = new Texture2D(Size, Size) { name = "CrateBoards" };
        var rng = new RandomSource(41);
        var wood = new Color(0.8f, 0.62f, 0.4f);
        const int Boards = 4, Board = Size / Boards;
        var tones = Enumerable.Range(0, Boards).Select(_ => 0.88f + rng.value * 0.2f).ToArray();
        var phase = Enumerable.Range(0, Boards).Select(_ => rng.value * 40f).ToArray();
        for (int y = 0; y < Size; y++)
        {
            int b = y / Board;
            for (int x = 0; x < Size; x++)
            {
                // Grain: bands along the plank, wavering with x, a knot here and there from the same wave.
                float wave = MathF.Sin((y + phase[b]) * 0.9f + MathF.Sin(x * 0.045f + phase[b]) * 2.4f);
                float grain = 0.9f + 0.1f * wave * wave;
                var c = wood * (tones[b] * grain);
                if (y % Board < 3)
                {
                    c = new Color(0.25f, 0.17f, 0.1f);
                }
                t.SetPixel(x, y, new Color(c.r, c.g, c.b, 1f));
            }
        }
        t.AddGrime(new Color(0.42f, 0.3f, 0.18f), 0.35f, 5, seed: 8);
        t.AddEdgeWear(26, new Color(0.3f, 0.21f, 0.12f), 0.7f, seed: 3);
        t.AddScratches(40, 30, new Color(0.95f, 0.82f, 0.6f, 0.35f), seed: 6);
        var ink = new Color(0.12f, 0.1f, 0.08f, 0.72f);
        foreach (float cx in (float[])[100f, 156f])
        {
            t.FillPolygon([new(cx, 72), new(cx + 22, 104), new(cx + 9, 104), new(cx + 9, 150), new(cx - 9, 150), new(cx - 9, 104), new(cx - 22, 104)], ink);
        }
        t.FillRect(78, 164, 100, 8, ink);
        return t;
    }

    /// <summary>Moulded blue plastic with scuffs, grime towards the base and a white hazard label round one side.</summary>
    private static Texture2D BarrelTexture()
    {
        var t = Texture2D.Noise(Size, 8, new Color(0.14f, 0.33f, 0.74f), new Color(0.18f, 0.4f, 0.84f), seed: 17, octaves: 3);
        for (int y = 0; y < Size; y++)
        {
            float low = Mathf.Clamp01((y - Size * 0.62f) / (Size * 0.2f));
            for (int x = 0; x < Size; x++)
            {
                t.SetPixel(x, y, Color.Lerp(t.GetPixel(x, y), new Color(0.1f, 0.2f, 0.38f), low * 0.45f));
            }
        }
        t.AddScratches(30, 20, new Color(0.45f, 0.6f, 0.9f, 0.25f), seed: 12);
        // The label: a white sheet with an orange hazard diamond and printed lines.
        t.FillRect(18, 96, 70, 56, new Color(0.94f, 0.94f, 0.9f));
        t.FillPolygon([new(38, 104), new(50, 116), new(38, 128), new(26, 116)], new Color(0.95f, 0.45f, 0.08f));
        t.FillPolygon([new(38, 108), new(46, 116), new(38, 124), new(30, 116)], new Color(0.12f, 0.12f, 0.12f));
        for (int i = 0; i < 4; i++)
        {
            t.FillRect(56, 104 + i * 7, 26 - (i % 2) * 8, 3, new Color(0.2f, 0.2f, 0.22f));
        }
        t.FillRect(24, 136, 58, 4, new Color(0.2f, 0.2f, 0.22f));
        t.FillRect(24, 143, 40, 3, new Color(0.35f, 0.35f, 0.38f));
        return t;
    }

    /// <summary>Red paint worn to bare steel where the rims knock, rust running down from the lid, a flammable diamond.</summary>
    private static Texture2D DrumTexture()
    {
        var t = Texture2D.Noise(Size, 6, new Color(0.64f, 0.1f, 0.08f), new Color(0.78f, 0.15f, 0.11f), seed: 23, octaves: 4);
        var steel = new Color(0.55f, 0.55f, 0.56f);
        var chips = Texture2D.Noise(Size, 16, Color.black, Color.white, seed: 5, octaves: 3);
        var rng = new RandomSource(29);
        var streaks = Enumerable.Range(0, 14).Select(_ => (X: (int)(rng.value * Size), Length: 30 + rng.value * 90)).ToArray();
        for (int y = 0; y < Size; y++)
        {
            // The lid and base (top and bottom of the profile) and the two rolling hoops get knocked the most.
            float v = (float)y / Size;
            float knock = MathF.Max(MathF.Max(Band(v, 0.2f, 0.06f), Band(v, 0.8f, 0.06f)), MathF.Max(Band(v, 0.38f, 0.03f), Band(v, 0.62f, 0.03f)));
            for (int x = 0; x < Size; x++)
            {
                var c = t.GetPixel(x, y);
                if (chips.GetPixel(x, y).r > 1.0f - knock * 0.28f)
                {
                    c = steel * (0.6f + 0.25f * chips.GetPixel(y, x).r);
                }
                t.SetPixel(x, y, new Color(c.r, c.g, c.b, 1f));
            }
        }
        foreach (var (x, length) in streaks)
        {
            for (int y = (int)(Size * 0.2f); y < Size * 0.2f + length && y < Size; y++)
            {
                float fade = 1f - (y - Size * 0.2f) / length;
                t.SetPixel(x, y, Color.Lerp(t.GetPixel(x, y), new Color(0.35f, 0.16f, 0.07f), 0.5f * fade));
            }
        }
        // Flammable sign: a white diamond with a red border and a black flame.
        var centre = new Vector2(64, 128);
        Diamond(t, centre, 30, new Color(0.9f, 0.08f, 0.06f));
        Diamond(t, centre, 25, new Color(0.95f, 0.94f, 0.9f));
        t.FillPolygon([new(64, 106), new(72, 120), new(70, 132), new(75, 126), new(76, 138), new(64, 146), new(52, 138), new(54, 124), new(59, 130)],
            new Color(0.1f, 0.1f, 0.1f));
        t.FillRect(150, 118, 90, 20, new Color(0.96f, 0.8f, 0.14f));
        t.AddScratches(30, 16, new Color(0.5f, 0.45f, 0.44f, 0.3f), seed: 31);
        return t;
    }

    private static float Band(float v, float at, float half) => Mathf.Clamp01(1f - MathF.Abs(v - at) / half);

    private static void Diamond(Texture2D t, Vector2 c, float r, Color color)
        => t.FillPolygon([new(c.X, c.Y - r), new(c.X + r, c.Y), new(c.X, c.Y + r), new(c.X - r, c.Y)], color);
}
