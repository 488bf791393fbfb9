namespace Kestrum.Engine;

/// <summary>Whether the rendered pose blends between the last two physics steps.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
}
