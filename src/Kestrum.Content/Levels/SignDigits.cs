/*
 * Lays out a number as a centred row of digits in front of a backing box. Board works out the
 * sizes and each digit's centre, and Digit looks up the lit segments in Lit and makes one box for
 * each.
 */
using Kestrum.Content.Sandbox;

namespace Kestrum.Content.Levels;

/// <summary>Numbers for distance boards, drawn as seven-segment digits out of thin boxes.</summary>
public static class SignDigits
{
    // Segments a, b, c, d, e, f, g as in a seven-segment display.
    private static readonly string[] Lit = ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"];

    /// <summary>Writes <paramref name="number"/> on a board facing −Z, its centre at <paramref name="centre"/>, digits <paramref name="height"/> tall.</summary>
    public static GameObject Board(Transform parent, string name, Vector3 centre, int number, float height, Material board, Material ink)
    {
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float w = height * 0.55f, gap = height * 0.25f, stroke = height * 0.12f;
        // Gaps lie only between digits. For 25 at height 0.5, w is 0.275 and gap 0.125, so width
        // is 0.675 and the digit centres fall at x -0.2 and 0.2.
        float width = text.Length * w + (text.Length - 1) * gap;
        var root = new GameObject(name, parent);
        root.transform.position = centre;
        // Set back by 0.03 and 0.05 thick, so its front face is at z 0.005. At height 0.5 the
        // strokes reach z -0.03 and stand proud of it.
        var back = Prop.Box("Board", root.transform, centre + new Vector3(0, 0, 0.03f), new Vector3(width + height * 0.5f, height * 1.4f, 0.05f), board);
        back.GetComponent<MeshRenderer>()!.castShadows = false;
        for (int i = 0; i < text.Length; i++)
        {
            float x = -width * 0.5f + w * 0.5f + i * (w + gap);
            // Subtracting '0' turns the character into an index into Lit, so number must not be
            // negative: a minus sign would give -3.
            Digit(root.transform, centre + new Vector3(x, 0, 0), text[i] - '0', w, height, stroke, ink);
        }
        return root;
    }

    private static void Digit(Transform parent, Vector3 c, int digit, float w, float h, float t, Material ink)
    {
        float hw = w * 0.5f, hh = h * 0.5f;
        foreach (char s in Lit[digit])
        {
            // Offsets are segment centres: upright bars are half the digit's height and sit a
            // quarter of it above or below the middle. The default arm is g, the middle bar. A 1
            // is "bc", two boxes at +hw.
            var (pos, size) = s switch
            {
                'a' => (new Vector3(0, hh, 0), new Vector3(w, t, t)),
                'b' => (new Vector3(hw, hh * 0.5f, 0), new Vector3(t, hh, t)),
                'c' => (new Vector3(hw, -hh * 0.5f, 0), new Vector3(t, hh, t)),
                'd' => (new Vector3(0, -hh, 0), new Vector3(w, t, t)),
                'e' => (new Vector3(-hw, -hh * 0.5f, 0), new Vector3(t, hh, t)),
                'f' => (new Vector3(-hw, hh * 0.5f, 0), new Vector3(t, hh, t)),
                _ => (Vector3.Zero, new Vector3(w, t, t)),
            };
            var seg = Prop.Box("Segment", parent, c + pos, size, ink);
            seg.GetComponent<MeshRenderer>()!.castShadows = false;
        }
    }
}
