/*
 * Selects how Light.Attenuation falls off: constant, by distance, or distance and cone.
 */
namespace Kestrum.Engine;

public enum LightType
{
    Directional,
    Point,
    Spot,
}
