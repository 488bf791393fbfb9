using System.Globalization;
using System.Xml;
using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>
/// What a save file may ask for. Every bound lies far beyond what the game itself writes (the settings page's
/// sliders, a level's size), so only a damaged or hand-made file meets them; a value outside is read as the
/// nearest bound, with one log line.
/// </summary>
public static class SaveLimits
{
    /// <summary>Metres from the origin along each axis, for positions (world and within a group) and hover heights.</summary>
    public const float WorldExtent = 10_000f;

    /// <summary>Metres per second along each axis (the physics caps a body's speed there too).</summary>
    public const float MaxSpeed = 1_000f;

    public const float MinMass = 0.001f;

    public const float MaxMass = 1_000_000f;

    /// <summary>Thruster newtons (the settings page goes to 2,000).</summary>
    public const float MaxForce = 100_000f;

    /// <summary>Hover-ball climb speed (the settings page goes to 10).</summary>
    public const float MaxHoverSpeed = 1_000f;

    /// <summary>Dynamite fuse seconds (the settings page goes to 10).</summary>
    public const float MaxFuse = 3_600f;

    /// <summary><paramref name="value"/> when it lies in [<paramref name="min"/>, <paramref name="max"/>], else the nearest bound and a log line naming the element and attribute.</summary>
    public static float Clamp(XmlNode node, string attribute, float value, float min, float max)
    {
        if (value >= min && value <= max)
        {
            return value;
        }
        float bound = value < min ? min : max;
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"Save: {node.Name} {attribute}={value:G7} refused, outside {min:G7} to {max:G7}; read as {bound:G7}."));
        return bound;
    }

    /// <summary>Three attributes as one vector, each within ±<paramref name="extent"/>.</summary>
    public static Vector3 Clamp(XmlNode node, Vector3 v, string x, string y, string z, float extent) => new(
        Clamp(node, x, v.X, -extent, extent),
        Clamp(node, y, v.Y, -extent, extent),
        Clamp(node, z, v.Z, -extent, extent));
}
