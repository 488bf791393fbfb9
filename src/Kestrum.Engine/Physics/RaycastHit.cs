namespace Kestrum.Engine;

/// <summary>
/// A query hit: the world point and surface normal, the distance along the query, the collider hit, its
/// body, and <see cref="transform"/> — the object that was hit: the body's object, else the collider's.
/// </summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }

    public Vector3 normal { get; internal set; }

    public float distance { get; internal set; }

    public Collider collider { get; internal set; }

    public Rigidbody? rigidbody { get; internal set; }

    public Transform transform => rigidbody is not null ? rigidbody.transform : collider.transform;
}
