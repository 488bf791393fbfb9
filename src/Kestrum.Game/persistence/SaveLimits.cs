using System.Globalization;
using System.Xml;

namespace Kestrum.Game.Persistence;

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

    /// <summary>Objects (props, groups, units, ragdolls) one save may rebuild; a player's biggest sandbox holds a few hundred.</summary>
    public const int MaxObjects = 2_000;

    /// <summary>Ragdolls among those objects: a dozen bodies and joints each.</summary>
    public const int MaxRagdolls = 200;

    /// <summary>Parts (welded props, thrusters, dynamite) one object may carry besides its hover balls; a big contraption has a few dozen.</summary>
    public const int MaxPartsPerObject = 256;

    /// <summary>Parts of all objects of one save together.</summary>
    public const int MaxParts = 4_000;

    /// <summary>Hover balls keep a body and a joint each, and each one tugs at its group: far fewer of them.</summary>
    public const int MaxHoverBallsPerObject = 32;

    public const int MaxHoverBalls = 256;

    /// <summary>Saves with more objects and parts than this are built over several frames behind the loading bar.</summary>
    public const int BuildPerFrame = 200;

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
