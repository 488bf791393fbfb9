/*
 * Names three fog curves; Linear is the zero default.
 */
namespace Kestrum.Engine;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}
