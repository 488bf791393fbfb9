
namespace Kestrum.Game.Tools;

/// <summary>A box outline drawn with one line renderer around what a set of renderers covers.</summary>
public static class OutlineBox
{
    // One path over all twelve edges of a box (a few edges twice), as corner indices: 0-3 bottom, 4-7 top.
    private static readonly int[] Path = [0, 1, 2, 3, 0, 4, 5, 6, 7, 4, 5, 1, 2, 6, 7, 3];

    [ThreadStatic]
    private static Vector3[]? corners;

    /// <summary>The world box around every enabled renderer of <paramref name="renderers"/>; false with none.</summary>
    public static bool TryBounds(List<MeshRenderer> renderers, out Bounds bounds)
    {
        bounds = default;
        bool any = false;
        foreach (var r in renderers)
        {
            if (r == null || !r.enabled)
            {
                continue;
            }
            if (any)
            {
                bounds.Encapsulate(r.bounds);
            }
            else
            {
                bounds = r.bounds;
                any = true;
            }
        }
        return any;
    }

    /// <summary>Sets <paramref name="line"/> to the edges of <paramref name="bounds"/> grown by <paramref name="padding"/> and shows it.</summary>
    public static void Draw(LineRenderer line, Bounds bounds, float padding)
    {
        var c = corners ??= new Vector3[8];
        var min = bounds.min - new Vector3(padding);
        var max = bounds.max + new Vector3(padding);
        c[0] = new Vector3(min.X, min.Y, min.Z);
        c[1] = new Vector3(max.X, min.Y, min.Z);
        c[2] = new Vector3(max.X, min.Y, max.Z);
        c[3] = new Vector3(min.X, min.Y, max.Z);
        c[4] = new Vector3(min.X, max.Y, min.Z);
        c[5] = new Vector3(max.X, max.Y, min.Z);
        c[6] = new Vector3(max.X, max.Y, max.Z);
        c[7] = new Vector3(min.X, max.Y, max.Z);
        line.positionCount = Path.Length;
        for (int i = 0; i < Path.Length; i++)
        {
            line.SetPosition(i, c[Path[i]]);
        }
        line.enabled = true;
    }
}
