namespace Kestrum.Engine;

/// <summary>Discrete bodies still switch to continuous detection on their own when small and fast.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
}
