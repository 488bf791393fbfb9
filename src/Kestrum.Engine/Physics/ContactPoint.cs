namespace Kestrum.Engine;

/// <summary>One contact of a collision, seen from <see cref="thisCollider"/>: the normal points from the other collider toward this one.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation);
