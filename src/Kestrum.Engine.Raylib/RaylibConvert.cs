using RColor = Raylib_cs.Color;

namespace Kestrum.Engine.Raylib;

/// <summary>Engine ↔ raylib value conversions.</summary>
internal static class RaylibConvert
{
    public static RColor ToRaylib(this Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public static Color ToEngine(this RColor c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    public static Raylib_cs.Rectangle ToRaylib(this Rect r) => new(r.x, r.y, r.width, r.height);

    /// <summary>raylib keeps matrices as the transpose of System.Numerics' row-vector layout.</summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);
}
